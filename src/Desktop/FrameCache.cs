using System.Numerics;
using Raylib_cs;
using Rect = Vostrel.Engine.Rect;

namespace Vostrel.Desktop;

/// <summary>
/// The last frame drawn, kept in a texture the size of the window, so that a frame in which only a
/// few elements changed (a clock's text, a pressed button) draws only their area again over the
/// rest, then puts the whole picture on the window. The window's own buffer cannot serve: after a
/// swap its content is undefined.
/// <para>
/// A layer that moves every frame (an effect over a still background) draws over the cached picture
/// instead of into it: draw the still layers into the cache as usual, then, after
/// <see cref="Present"/> and before the window's frame ends, draw the moving layer straight onto the
/// window. The cache then stays valid, and only the moving layer costs a frame. What lies above the
/// moving layer is kept in a second cache made as an <see cref="IsOverlay"/>: its picture keeps
/// transparency and is put over the moving layer with blending.
/// </para>
/// </summary>
internal sealed class FrameCache(bool isOverlay = false) : IDisposable
{
    // GL's factors and equation, for an overlay that keeps colours premultiplied by their coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private RenderTexture2D _texture;
    private bool _loaded;

    /// <summary>Keeps transparency: cleared to transparent, drawn over what lies below it when presented.</summary>
    public bool IsOverlay { get; } = isOverlay;

    /// <summary>Whether the cache holds a whole frame of <paramref name="size"/>, so a partial redraw may build on it.</summary>
    public bool Holds(Vector2 size) => _loaded && _texture.Texture.Width == (int)size.X && _texture.Texture.Height == (int)size.Y;

    /// <summary>Starts drawing into the cache, made anew (and so empty) when the window's size changed.</summary>
    public void BeginDrawing(Vector2 size)
    {
        if (!Holds(size))
        {
            Unload();
            _texture = LoadColourOnly(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
            _loaded = true;
        }
        Raylib.BeginTextureMode(_texture);
        if (IsOverlay)
        {
            // Colour blends as usual but coverage adds up, so the picture holds premultiplied colour
            // and what it covers, and blends once, correctly, when presented.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        }
    }

    public void EndDrawing()
    {
        if (IsOverlay)
            Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the cached frame onto the window's frame (call between the window's begin and end of drawing).</summary>
    public void Present(TextureCopyShader copy) => Present(copy, null, blended: IsOverlay);

    /// <summary>
    /// Puts only <paramref name="parts"/> of the cached frame (window pixels, not overlapping) onto
    /// the window, blended as an overlay or copied as they are.
    /// </summary>
    public void Present(TextureCopyShader copy, List<Rect>? parts, bool blended)
    {
        if (parts is { Count: 0 })
            return;
        Rlgl.DrawRenderBatchActive();
        copy.Begin();
        if (blended)
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else
            // Copied as it is, without blending: the cache's alpha is whatever blending left there.
            Rlgl.DisableColorBlend();
        var texture = _texture.Texture;
        if (parts == null)
            DrawPart(texture, new Rect(0, 0, texture.Width, texture.Height));
        else
            foreach (var part in parts)
                DrawPart(texture, part);
        Rlgl.DrawRenderBatchActive();
        copy.End();
        if (blended)
            Raylib.EndBlendMode();
        else
            Rlgl.EnableColorBlend();
    }

    /// <summary>The cached frame's texture, for a shader that reads it beside another.</summary>
    public Texture2D Texture => _texture.Texture;

    /// <summary>Draws <paramref name="part"/> of the cached frame at its place, with the blending and shader in use.</summary>
    public void DrawPart(Rect part) => DrawPart(_texture.Texture, part);

    private static void DrawPart(Texture2D texture, Rect part) =>
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(texture, new Rectangle(part.X, texture.Height - part.Y - part.Height, part.Width, -part.Height),
            new Vector2(part.X, part.Y), Color.White);

    /// <summary>The cached frame's pixels, for checks; the caller unloads the image.</summary>
    public Image ReadPixels() => Raylib.LoadImageFromTexture(_texture.Texture);

    /// <summary>Frees the picture while frames are drawn elsewhere; the next drawing makes it anew.</summary>
    public void Drop() => Unload();

    public void Dispose() => Unload();

    /// <summary>
    /// A render texture with a colour buffer only: the game draws in 2D and never tests depth, so the
    /// depth buffer a render texture usually carries (4 bytes a pixel, as much as the picture) would
    /// only take memory.
    /// </summary>
    private static RenderTexture2D LoadColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
            return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
            return target;
        // A driver that wants a depth buffer gets raylib's usual render texture. Unloading frees the
        // colour texture and the framebuffer (and finds no depth to free).
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    private void Unload()
    {
        if (!_loaded)
            return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
