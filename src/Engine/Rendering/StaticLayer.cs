using System.Runtime.InteropServices;
using Pilvex.Engine.Platform;
using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// An offscreen copy, colour and depth, of the part of the world that does not change (the table and
/// the bowl): drawn once, then copied into each frame before the moving parts are drawn into it and the
/// frame is copied to the window. On a software renderer a copy costs about what a clear does, far less
/// than drawing large textured surfaces again. Window host only; where the framebuffers cannot be made,
/// <see cref="Failed"/> turns true and the world is drawn the plain way.
/// </summary>
internal sealed partial class StaticLayer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private Target _layer;
    private Target _frame;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Makes both framebuffers at the size of the window's; true when they are ready. Remade framebuffers hold nothing yet.</summary>
    public bool Ensure(int width, int height, out bool remade)
    {
        remade = false;
        if (Failed || width <= 0 || height <= 0)
        {
            return false;
        }

        if (width == Width && height == Height)
        {
            return true;
        }

        Release();
        remade = true;
        if (!Target.TryCreate(width, height, out _layer) || !Target.TryCreate(width, height, out _frame))
        {
            Release();
            Fail("its framebuffers are incomplete");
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

    /// <summary>Starts the frame: the layer's colour and depth copied in, drawing goes to the frame.</summary>
    public bool BeginFrame()
    {
        if (!Copy(_layer.Framebuffer, _frame.Framebuffer, ColorBufferBit | DepthBufferBit))
        {
            return false;
        }

        Rlgl.EnableFramebuffer(_frame.Framebuffer);
        return true;
    }

    /// <summary>Ends the frame: its colour copied to the window, drawing back on the window.</summary>
    public void EndFrame()
    {
        Rlgl.DisableFramebuffer();
        Copy(_frame.Framebuffer, 0, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose() => Release();

    private bool Copy(uint from, uint to, int buffers)
    {
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Rlgl.BindFramebuffer(DrawFramebuffer, to);
            glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, buffers, Nearest);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail($"the framebuffer copy is missing ({e.Message})");
            return false;
        }
        finally
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private void Fail(string why)
    {
        Failed = true;
        Debug.LogWarning($"The world draws without its cached static layer: {why}.");
    }

    private void Release()
    {
        _layer.Unload();
        _frame.Unload();
        _layer = default;
        _frame = default;
        Width = 0;
        Height = 0;
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments, so the GL call is made directly.
    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    /// <summary>One framebuffer: a colour texture and a 24-bit depth buffer, as the window has.</summary>
    private record struct Target(uint Framebuffer, uint Color, uint Depth)
    {
        public static unsafe bool TryCreate(int width, int height, out Target target)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            var depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            target = new Target(framebuffer, color, depth);
            return framebuffer != 0 && Rlgl.FramebufferComplete(framebuffer);
        }

        public readonly void Unload()
        {
            if (Framebuffer != 0)
            {
                // Raylib's unload also frees the depth buffer attached to it.
                Rlgl.UnloadFramebuffer(Framebuffer);
            }

            if (Color != 0)
            {
                Rlgl.UnloadTexture(Color);
            }
        }
    }
}
