using System.Numerics;
using Vostrel.Engine.Icons;

namespace Vostrel.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing and remembers every call of the current frame (cleared by
/// <see cref="Clear"/>, which the hosts call before each frame), so tests can ask what is on screen.
/// </summary>
public sealed class RecordingRenderer(Vector2 screenSize) : IRenderer
{
    private readonly List<DrawCall> _calls = [];
    private readonly List<Rect> _clips = [];

    public RecordingRenderer() : this(new Vector2(1080, 1920)) { }

    public Vector2 ScreenSize { get; set; } = screenSize;

    /// <summary>The part of the window the next drawings touch, as a window drawing in part sets it; null for all of it.</summary>
    public Rect? FrameArea { get; set; }

    public Color ClearColor { get; private set; }

    /// <summary>Every call since the last <see cref="Clear"/>, in drawing order.</summary>
    public IReadOnlyList<DrawCall> Calls => _calls;

    public int ClipDepth => _clips.Count;

    public IEnumerable<string> TextsDrawn => _calls.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);

    public IEnumerable<DrawCall> Texts => _calls.Where(c => c.Kind == DrawKind.Text);

    /// <summary>Filled shapes of every kind except text, pictures and icons.</summary>
    public IEnumerable<DrawCall> Shapes => _calls.Where(c => c.Kind is not (DrawKind.Text or DrawKind.Picture or DrawKind.Icon));

    /// <summary>The last text drawn exactly as <paramref name="text"/> (the topmost), or null.</summary>
    public DrawCall? FindText(string text)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Kind == DrawKind.Text && _calls[i].Text == text)
                return _calls[i];
        return null;
    }

    public DrawCall? FindPicture(string name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Kind == DrawKind.Picture && _calls[i].Picture!.Name == name)
                return _calls[i];
        return null;
    }

    public void Clear(Color color)
    {
        _calls.Clear();
        _clips.Clear();
        ClearColor = color;
    }

    public void FillRectangle(Rect rect, Color color) => Add(new DrawCall(DrawKind.Rectangle, rect, color, CurrentClip));

    public void FillRoundedRectangle(Rect rect, float cornerRadius, Color color) =>
        Add(new DrawCall(DrawKind.RoundedRectangle, rect, color, CurrentClip, Amount: cornerRadius));

    public void FillGradient(Rect rect, Color from, Color to, bool vertical) =>
        Add(new DrawCall(DrawKind.Gradient, rect, from, CurrentClip, SecondColor: to, Vertical: vertical));

    public void FillRadial(Rect rect, float fill, Color color) =>
        Add(new DrawCall(DrawKind.Radial, rect, color, CurrentClip, Amount: fill));

    public void DrawPicture(IPicture picture, Rect destination, Color tint) =>
        Add(new DrawCall(DrawKind.Picture, destination, tint, CurrentClip, Picture: picture));

    public void DrawIcon(VectorIcon icon, Rect destination, Color tint) =>
        Add(new DrawCall(DrawKind.Icon, destination, tint, CurrentClip, Icon: icon));

    /// <summary>The last icon drawn of that name (the topmost), or null.</summary>
    public DrawCall? FindIcon(string name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Kind == DrawKind.Icon && _calls[i].Icon!.Name == name)
                return _calls[i];
        return null;
    }

    public void DrawText(IFontFace font, string text, Vector2 position, float fontSize, Color color)
    {
        var size = font.Measure(text, fontSize);
        Add(new DrawCall(DrawKind.Text, new Rect(position.X, position.Y, size.X, size.Y), color, CurrentClip, text, fontSize, font));
    }

    public void PushClip(Rect rect) => _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(rect) : rect);

    public void PopClip()
    {
        if (_clips.Count == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.RemoveAt(_clips.Count - 1);
    }

    private Rect? CurrentClip => _clips.Count > 0 ? _clips[^1] : null;

    private void Add(in DrawCall call) => _calls.Add(call);
}
