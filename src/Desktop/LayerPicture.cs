using System.Numerics;
using Raylib_cs;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Rendering;
using Rect = Vostrel.Engine.Rect;

namespace Vostrel.Desktop;

/// <summary>
/// The moving layer drawn into a picture of its own, at a share of the window's resolution, and
/// composed with the kept pictures below and above it in one pass: each window pixel reads the
/// three and is written once, instead of being put from below, blended with every shape over it
/// and then covered or blended with the picture above. Scaled up with smooth filtering, soft wide
/// shapes (banks of fog, beams of light) look the same at a quarter of the resolution, a sixteenth
/// of the pixels shaded. The picture keeps colours premultiplied by their coverage, so filtering
/// never darkens an edge.
/// </summary>
internal sealed class LayerPicture : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // The layer over the picture below, the picture above over both; premultiplied, written opaque.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D layer;
        uniform sampler2D above;
        uniform vec2 layerScale;
        out vec4 finalColor;
        void main()
        {
            vec4 low = texture(texture0, fragTexCoord);
            vec4 moving = texture(layer, vec2(fragTexCoord.x * layerScale.x, 1.0 - (1.0 - fragTexCoord.y) * layerScale.y));
            vec4 high = texture(above, fragTexCoord);
            vec3 under = low.rgb * (1.0 - moving.a) + moving.rgb;
            finalColor = vec4(high.rgb + under * (1.0 - high.a), 1.0);
        }
        """;

    private RenderTexture2D _texture;
    private bool _loaded;
    private Shader _shader;
    private bool _shaderLoaded;
    private int _layerAt, _aboveAt, _scaleAt;
    private float _scale = 1f;

    /// <summary>
    /// Draws the moving layer of <paramref name="director"/>'s scenes into the picture, at
    /// <paramref name="scale"/> of <paramref name="windowSize"/>, the picture cleared first.
    /// </summary>
    public void Draw(Vector2 windowSize, float scale, SceneDirector director, RaylibRenderer renderer)
    {
        int width = Math.Max(1, (int)MathF.Ceiling(windowSize.X * scale)), height = Math.Max(1, (int)MathF.Ceiling(windowSize.Y * scale));
        if (!_loaded || _texture.Texture.Width != width || _texture.Texture.Height != height)
            Load(width, height);
        _scale = scale;
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(Vostrel.Engine.Color.Clear));
        // Colour blends as usual but coverage adds up: premultiplied colour and what it covers.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D { Zoom = scale });
        renderer.BeginFrame(windowSize, laterPart: true);
        director.Draw(renderer, DrawPass.Moving);
        renderer.EndFrame();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Writes <paramref name="parts"/> of the window (window pixels, not overlapping), or all of it,
    /// as <paramref name="below"/>, the picture drawn last and <paramref name="above"/> composed.
    /// </summary>
    public void Compose(Vector2 windowSize, FrameCache below, FrameCache above, List<Rect>? parts)
    {
        if (!_loaded || parts is { Count: 0 })
            return;
        LoadShader();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _layerAt, _texture.Texture);
        Raylib.SetShaderValueTexture(_shader, _aboveAt, above.Texture);
        var texture = _texture.Texture;
        // The share of the picture's texture the window covers (its size is rounded up).
        Raylib.SetShaderValue(_shader, _scaleAt, new Vector2(windowSize.X * _scale / texture.Width, windowSize.Y * _scale / texture.Height),
            ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        if (parts == null)
            below.DrawPart(new Rect(0, 0, windowSize.X, windowSize.Y));
        else
            foreach (var part in parts)
                below.DrawPart(part);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Unload();
        if (_shaderLoaded)
            Raylib.UnloadShader(_shader);
        _shaderLoaded = false;
    }

    private void LoadShader()
    {
        if (_shaderLoaded)
            return;
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _layerAt = Raylib.GetShaderLocation(_shader, "layer");
        _aboveAt = Raylib.GetShaderLocation(_shader, "above");
        _scaleAt = Raylib.GetShaderLocation(_shader, "layerScale");
        _shaderLoaded = true;
    }

    private void Load(int width, int height)
    {
        Unload();
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        _loaded = true;
    }

    private void Unload()
    {
        if (!_loaded)
            return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
