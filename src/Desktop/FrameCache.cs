using System.Numerics;
using Raylib_cs;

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
            _texture = Raylib.LoadRenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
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
    public void Present()
    {
        if (IsOverlay)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawTexture();
            Raylib.EndBlendMode();
            return;
        }
        // Copied as it is, without blending: the cache's alpha is whatever blending left there.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexture();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawTexture()
    {
        var texture = _texture.Texture;
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
    }

    /// <summary>The cached frame's pixels, for checks; the caller unloads the image.</summary>
    public Image ReadPixels() => Raylib.LoadImageFromTexture(_texture.Texture);

    public void Dispose() => Unload();

    private void Unload()
    {
        if (!_loaded)
            return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
