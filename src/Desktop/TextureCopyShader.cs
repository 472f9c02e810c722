using Raylib_cs;

namespace Vostrel.Desktop;

/// <summary>
/// Puts a texture's pixels as they are: raylib's default shader also multiplies each by a tint and
/// a vertex colour, which for the kept frames is white and costs the software renderer about a
/// third more per pixel. Made at its first use, with the window's GL context current.
/// </summary>
internal sealed class TextureCopyShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _shader;
    private bool _loaded;

    public void Begin()
    {
        if (!_loaded)
        {
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _loaded = true;
        }
        Raylib.BeginShaderMode(_shader);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
