using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// The 2D layer's shader: raylib's own, except that it samples no texture where the texture coordinates are
/// negative. Rectangles, rounded rectangles and circles are given such coordinates (their texture is raylib's
/// plain white one, so the sample could only multiply by one): a software renderer then skips a texture fetch for
/// every pixel of a flat fill. Text and images keep their coordinates and draw exactly as before. Window host only.
/// </summary>
internal sealed class FlatFillShader : IDisposable
{
    /// <summary>Set to <c>off</c>, flat fills sample the white texture like everything else: to compare the two pictures.</summary>
    public const string SwitchVariable = "PILVEX_FLAT_FILLS";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (fragTexCoord.x < -0.5)
            {
                finalColor = colDiffuse * fragColor;
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            }
        }
        """;

    private readonly Shader _shader;

    private FlatFillShader(Shader shader) => _shader = shader;

    /// <summary>The shader with the shapes' coordinates moved below zero, or null where it is switched off or does not compile.</summary>
    public static FlatFillShader? TryCreate()
    {
        if (string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            return null;
        }

        // The white texture's one pixel, addressed from below zero: the shader knows a flat fill by its coordinates.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(-2f, -2f, 1f, 1f));
        return new FlatFillShader(shader);
    }

    /// <summary>Draws the 2D batches that follow with this shader, until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
        Raylib.UnloadShader(_shader);
    }
}
