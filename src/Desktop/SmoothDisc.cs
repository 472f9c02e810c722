using System.Numerics;
using Raylib_cs;

namespace Vostrel.Desktop;

/// <summary>
/// Rounded rectangles and round knobs with smooth edges. The window draws shapes without
/// anti-aliasing, so corners are cut from a white disc texture whose rim fades over one texel, with
/// mipmaps so a small corner is as smooth as a large one (<see cref="DiscPixels"/>); tinted, it
/// takes any colour. The straight parts are cut from the disc's opaque middle, so one shape is one
/// texture and one draw call. A gradient shape is the same pieces with a colour at each vertex.
/// </summary>
internal sealed unsafe class SmoothDisc : IDisposable
{
    private const int Radius = 128;

    private Texture2D _texture;

    public bool IsLoaded => _texture.Id != 0;

    /// <summary>Makes the texture; needs the window open.</summary>
    public void Load()
    {
        if (IsLoaded)
            return;
        var rgba = DiscPixels.WithMipmaps(Radius, out int levels);
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = 2 * Radius, Height = 2 * Radius, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    private static readonly Rectangle Middle = new(Radius - 2, Radius - 2, 4, 4);

    /// <summary>Four disc quarters for the corners and three rectangles between them.</summary>
    public void FillRounded(Rectangle rect, float radius, Color color)
    {
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        Corner(0, 0, new Rectangle(x, y, r, r), color);
        Corner(Radius, 0, new Rectangle(x + w - r, y, r, r), color);
        Corner(0, Radius, new Rectangle(x, y + h - r, r, r), color);
        Corner(Radius, Radius, new Rectangle(x + w - r, y + h - r, r, r), color);
        if (w > 2f * r)
            Part(Middle, new Rectangle(x + r, y, w - 2f * r, h), color);
        if (h > 2f * r)
        {
            Part(Middle, new Rectangle(x, y + r, r, h - 2f * r), color);
            Part(Middle, new Rectangle(x + w - r, y + r, r, h - 2f * r), color);
        }
    }

    /// <summary>
    /// The same shape with a two-colour linear gradient across it: every piece is drawn with the
    /// colours the gradient has at its own corners, so the corners blend into the straight parts.
    /// </summary>
    public void FillRoundedGradient(Rectangle rect, float radius, Color from, Color to, bool vertical)
    {
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        var gradient = new Gradient(rect, from, to, vertical);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Quad(new Rectangle(0, 0, Radius, Radius), new Rectangle(x, y, r, r), gradient);
        Quad(new Rectangle(Radius, 0, Radius, Radius), new Rectangle(x + w - r, y, r, r), gradient);
        Quad(new Rectangle(0, Radius, Radius, Radius), new Rectangle(x, y + h - r, r, r), gradient);
        Quad(new Rectangle(Radius, Radius, Radius, Radius), new Rectangle(x + w - r, y + h - r, r, r), gradient);
        if (w > 2f * r)
            Quad(Middle, new Rectangle(x + r, y, w - 2f * r, h), gradient);
        if (h > 2f * r)
        {
            Quad(Middle, new Rectangle(x, y + r, r, h - 2f * r), gradient);
            Quad(Middle, new Rectangle(x + w - r, y + r, r, h - 2f * r), gradient);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One textured quad, its vertices coloured by where they lie in the gradient; raylib's order:
    // top-left, bottom-left, bottom-right, top-right (counter-clockwise on screen).
    private void Quad(Rectangle source, Rectangle destination, Gradient gradient)
    {
        Rlgl.CheckRenderBatchLimit(4);
        float u0 = source.X / _texture.Width, v0 = source.Y / _texture.Height;
        float u1 = (source.X + source.Width) / _texture.Width, v1 = (source.Y + source.Height) / _texture.Height;
        float left = destination.X, top = destination.Y;
        float right = left + destination.Width, bottom = top + destination.Height;
        Vertex(gradient.At(left, top), u0, v0, left, top);
        Vertex(gradient.At(left, bottom), u0, v1, left, bottom);
        Vertex(gradient.At(right, bottom), u1, v1, right, bottom);
        Vertex(gradient.At(right, top), u1, v0, right, top);
    }

    private static void Vertex(Color color, float u, float v, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private readonly record struct Gradient(Rectangle Rect, Color From, Color To, bool Vertical)
    {
        public Color At(float x, float y)
        {
            float t = Vertical ? (y - Rect.Y) / Rect.Height : (x - Rect.X) / Rect.Width;
            t = Math.Clamp(t, 0f, 1f);
            return new Color(Mix(From.R, To.R, t), Mix(From.G, To.G, t), Mix(From.B, To.B, t), Mix(From.A, To.A, t));
        }

        private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
    }

    private void Corner(int sourceX, int sourceY, Rectangle destination, Color color) =>
        Part(new Rectangle(sourceX, sourceY, Radius, Radius), destination, color);

    private void Part(Rectangle source, Rectangle destination, Color color) =>
        Raylib.DrawTexturePro(_texture, source, destination, Vector2.Zero, 0f, color);

    public void Dispose()
    {
        if (!IsLoaded)
            return;
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
