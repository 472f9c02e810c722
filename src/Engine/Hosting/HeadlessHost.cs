using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: fixed frame times, input put in by the caller, drawing into the
/// given renderer (a recording one in tests). The manual clock, when given, moves with the frames.
/// </summary>
public sealed class HeadlessHost
{
    private readonly IRenderer? _renderer;
    private readonly ManualClock? _clock;
    private readonly List<Action<InputState>> _nextFrameInput = [];

    public HeadlessHost(Scene scene, IRenderer? renderer = null, ManualClock? clock = null, float frameSeconds = 1f / 60f)
    {
        Scene = scene;
        _renderer = renderer;
        _clock = clock;
        FrameSeconds = frameSeconds;
        scene.ThrowOnHookFailure = true;
        if (renderer != null)
            scene.ScreenSize = renderer.ScreenSize;
        scene.MakeCurrent();
    }

    public Scene Scene { get; }
    public float FrameSeconds { get; }
    public InputState Input { get; } = new();

    /// <summary>The colour each drawn frame starts from, as the window clears before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock?.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Scene.Step(FrameSeconds, Input);
            if (_renderer != null)
            {
                _renderer.Clear(ClearColor);
                Scene.Draw(_renderer);
            }
            Input.ClearFrameEvents();
            foreach (var put in _nextFrameInput)
                put(Input);
            _nextFrameInput.Clear();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time went by.</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Presses the pointer at a window position in the next frame and lifts it in the one after.</summary>
    public void Tap(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.PointerPressed = true;
        Input.PointerHeld = true;
        Step();
        Input.PointerReleased = true;
        Input.PointerHeld = false;
        Step();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.AddKey(key, modifiers);
        Step();
    }

    public void Pause(bool paused) => Scene.SendApplicationPause(paused);

    public void Quit() => Scene.Quit();
}
