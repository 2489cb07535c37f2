using System.Runtime.InteropServices;
using Pilvex.Engine.Platform;
using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// An offscreen copy, colour and depth, of the part of the world that does not change (the table and
/// the bowl): drawn once, then laid over the window at the start of each frame by one full-screen
/// triangle that writes the layer's colour and depth, before the moving parts are drawn straight into
/// the window. A framebuffer copy would run on the main thread and wait for the renderer first; the
/// triangle is filled by the software renderer's raster threads like any other draw. Window host only;
/// where the framebuffer or its shader cannot be made, <see cref="Failed"/> turns true and the world is
/// drawn the plain way.
/// </summary>
internal sealed partial class StaticLayer : IDisposable
{
    /// <summary>Set to <c>off</c>, the world is drawn whole every frame: to compare the layer's pixels with the plain drawing.</summary>
    public const string SwitchVariable = "PILVEX_WORLD_LAYER";

    private const int DepthAlways = 0x0207;

    /// <summary>raylib's own depth test, restored after the layer is laid down.</summary>
    private const int DepthLessOrEqual = 0x0203;

    private const int UniformInt = 4;

    private const string Vertex = """
        #version 330
        void main()
        {
            // One triangle larger than the screen, from the vertex number alone: no buffer to upload.
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4((corner * 2.0) - 1.0, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform sampler2D layerColor;
        uniform sampler2D layerDepth;
        out vec4 finalColor;
        void main()
        {
            // Texel for pixel: the layer has the window's size, so nothing is filtered.
            ivec2 texel = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(layerColor, texel, 0);
            gl_FragDepth = texelFetch(layerDepth, texel, 0).r;
        }
        """;

    private Target _layer;
    private Shader _shader;
    private int _colorLoc = -1;
    private int _depthLoc = -1;
    private uint _emptyVertexArray;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Whether the environment asks for the world without its cached layer.</summary>
    public static bool SwitchedOff => string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes the framebuffer at the size of the window's; true when it is ready. A remade framebuffer holds nothing yet.</summary>
    public bool Ensure(int width, int height, out bool remade)
    {
        remade = false;
        if (Failed || width <= 0 || height <= 0 || !EnsureShader())
        {
            return false;
        }

        if (width == Width && height == Height)
        {
            return true;
        }

        ReleaseTarget();
        remade = true;
        if (!Target.TryCreate(width, height, out _layer))
        {
            ReleaseTarget();
            Fail("its framebuffer is incomplete");
            return false;
        }

        Width = width;
        Height = height;
        return true;
    }

    /// <summary>Starts drawing the layer itself: cleared to <paramref name="background"/>.</summary>
    public void BeginLayer(Color background)
    {
        Rlgl.EnableFramebuffer(_layer.Framebuffer);
        var (r, g, b, a) = background.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Starts the frame on the window: every pixel and its depth taken from the layer, so the moving
    /// parts drawn next hide behind the bowl as they would had it been drawn with them.
    /// </summary>
    public unsafe void BeginFrame()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.EnableShader(_shader.Id);
        var colorSlot = 0;
        var depthSlot = 1;
        Rlgl.SetUniform(_colorLoc, &colorSlot, UniformInt, 1);
        Rlgl.SetUniform(_depthLoc, &depthSlot, UniformInt, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_layer.Depth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_layer.Color);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        glDepthFunc(DepthAlways);
        Rlgl.EnableVertexArray(_emptyVertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        glDepthFunc(DepthLessOrEqual);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        ReleaseTarget();
        if (_emptyVertexArray != 0)
        {
            Rlgl.UnloadVertexArray(_emptyVertexArray);
            _emptyVertexArray = 0;
        }

        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }

    private bool EnsureShader()
    {
        if (_shader.Id != 0)
        {
            return true;
        }

        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _colorLoc = Raylib.GetShaderLocation(_shader, "layerColor");
        _depthLoc = Raylib.GetShaderLocation(_shader, "layerDepth");
        // The core profile draws nothing without a vertex array bound, even one with no buffers.
        _emptyVertexArray = Rlgl.LoadVertexArray();
        if (!Raylib.IsShaderValid(_shader) || _colorLoc < 0 || _depthLoc < 0 || _emptyVertexArray == 0)
        {
            Fail("its shader did not compile");
            return false;
        }

        try
        {
            // Found here, once, rather than halfway through a frame; raylib's own setting, so nothing changes.
            glDepthFunc(DepthLessOrEqual);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail($"the depth test setting is missing ({e.Message})");
            return false;
        }
    }

    private void Fail(string why)
    {
        Failed = true;
        Debug.LogWarning($"The world draws without its cached static layer: {why}.");
    }

    private void ReleaseTarget()
    {
        _layer.Unload();
        _layer = default;
        Width = 0;
        Height = 0;
    }

    // Raylib-cs has no binding for the depth comparison, so the GL call is made directly.
    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(int func);

    /// <summary>One framebuffer: a colour texture and a depth texture, both read back by the shader.</summary>
    private record struct Target(uint Framebuffer, uint Color, uint Depth)
    {
        public static unsafe bool TryCreate(int width, int height, out Target target)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            var depth = Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            target = new Target(framebuffer, color, depth);
            return framebuffer != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer);
        }

        public readonly void Unload()
        {
            if (Framebuffer != 0)
            {
                // Raylib's unload also frees the depth texture attached to it.
                Rlgl.UnloadFramebuffer(Framebuffer);
            }

            if (Color != 0)
            {
                Rlgl.UnloadTexture(Color);
            }
        }
    }
}
