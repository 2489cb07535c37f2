using System.Runtime.InteropServices;
using Pilvex.Engine.Platform;
using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// An offscreen copy, colour and depth, of the part of the world that does not change (the table and
/// the bowl): drawn once, then copied straight into the window at the start of each frame, and the
/// moving parts drawn over it there. The copy comes first in the frame, when the renderer has nothing
/// to finish, and the software renderer spreads it over its raster threads; a copy at the end of the
/// frame would have to wait for everything drawn before it. Window host only; where the framebuffer
/// cannot be made or copied, <see cref="Failed"/> turns true and the world is drawn the plain way.
/// </summary>
internal sealed partial class StaticLayer : IDisposable
{
    /// <summary>Set to <c>off</c>, the world is drawn whole every frame: to compare the layer's pixels with the plain drawing.</summary>
    public const string SwitchVariable = "PILVEX_WORLD_LAYER";

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int Renderbuffer = 0x8D41;
    private const int DepthStencilAttachment = 0x821A;

    /// <summary>Depth can only be copied between buffers of one format: the window's is 24-bit depth with 8-bit stencil.</summary>
    private const int Depth24Stencil8 = 0x88F0;

    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private Target _layer;
    private bool _copyChecked;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Whether the environment asks for the world without its cached layer.</summary>
    public static bool SwitchedOff => string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Makes the framebuffer at the size of the window's; true when it is ready. A remade framebuffer holds nothing yet.</summary>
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
        try
        {
            if (!Target.TryCreate(width, height, out _layer))
            {
                Release();
                Fail("its framebuffer is incomplete");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Release();
            Fail($"a GL call it needs is missing ({e.Message})");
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
    /// Starts the frame on the window: every pixel copied from the layer, and its depth within
    /// <paramref name="depthArea"/>, where the moving parts drawn next can reach, so that they hide behind
    /// the bowl as they would had it been drawn with them. False when the copy failed (the window's depth
    /// is of another format, say): the frame must then be drawn whole.
    /// </summary>
    /// <remarks>
    /// Shifted by (<paramref name="shiftX"/>, <paramref name="shiftY"/>) pixels for a shake: the strips the
    /// shifted copy leaves bare are cleared to <paramref name="background"/>.
    /// </remarks>
    public bool BeginFrame(ScreenArea depthArea, int shiftX = 0, int shiftY = 0, Color background = default)
    {
        // A copy GL refuses does nothing and only says so in its error flag: looked at the first time depth is copied.
        var checking = !_copyChecked && !depthArea.IsEmpty;
        try
        {
            if (checking)
            {
                ClearErrors();
            }

            Rlgl.BindFramebuffer(ReadFramebuffer, _layer.Framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            glBlitFramebuffer(0, 0, Width, Height, shiftX, shiftY, Width + shiftX, Height + shiftY, ColorBufferBit, Nearest);
            if (!depthArea.IsEmpty)
            {
                var (left, bottom, right, top) = depthArea;
                glBlitFramebuffer(left - shiftX, bottom - shiftY, right - shiftX, top - shiftY, left, bottom, right, top, DepthBufferBit, Nearest);
            }

            if (shiftX != 0 || shiftY != 0)
            {
                ClearBareStrips(shiftX, shiftY, background);
            }

            if (checking)
            {
                _copyChecked = true;
                if (glGetError() is var error and not 0)
                {
                    Fail($"the window refused its copy (GL error 0x{error:X})");
                    return false;
                }
            }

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

    /// <summary>
    /// Copies a few pixels, colour or depth, from a small layer of the same formats into the corner of the
    /// window and clears them again: the software renderer compiles the copy's shaders at its first use, which
    /// would otherwise hold the frame that first shows the world for some 25 ms. A copy GL cannot make is left
    /// to the first real frame, which finds out and reports it.
    /// </summary>
    public static void WarmUpCopy(Color clear, bool depth)
    {
        // Not a power of two in either direction, as the window's layer is not: the renderer's shaders depend on it.
        const int Width = 3, Height = 5;
        var target = default(Target);
        try
        {
            if (!Target.TryCreate(Width, Height, out target))
            {
                return;
            }

            Rlgl.EnableFramebuffer(target.Framebuffer);
            Rlgl.ClearScreenBuffers();
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Framebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            glBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, depth ? DepthBufferBit : ColorBufferBit, Nearest);
            Rlgl.DisableFramebuffer();
            var (r, g, b, a) = clear.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, Width, Height);
            Rlgl.ClearScreenBuffers();
            Rlgl.DisableScissorTest();
            ClearErrors();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The first frame that shows the world meets the same lack and draws without the layer.
        }
        finally
        {
            Rlgl.DisableFramebuffer();
            target.Unload();
        }
    }

    public void Dispose() => Release();

    private void ClearBareStrips(int shiftX, int shiftY, Color background)
    {
        Rlgl.DisableFramebuffer();
        var (r, g, b, a) = background.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        Rlgl.EnableScissorTest();
        if (shiftX != 0)
        {
            Rlgl.Scissor(shiftX > 0 ? 0 : Width + shiftX, 0, Math.Abs(shiftX), Height);
            Rlgl.ClearScreenBuffers();
        }

        if (shiftY != 0)
        {
            Rlgl.Scissor(0, shiftY > 0 ? 0 : Height + shiftY, Width, Math.Abs(shiftY));
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    private static void ClearErrors()
    {
        // GL keeps one flag per kind of error; a few calls clear them all.
        for (var i = 0; i < 8 && glGetError() != 0; i++)
        {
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
        _layer = default;
        Width = 0;
        Height = 0;
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments and has no depth-stencil buffers, so these GL calls are made directly.
    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport("libGL.so.1")]
    private static partial int glGetError();

    [LibraryImport("libGL.so.1")]
    private static partial void glGenRenderbuffers(int count, out uint renderbuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindRenderbuffer(int target, uint renderbuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glRenderbufferStorage(int target, int format, int width, int height);

    [LibraryImport("libGL.so.1")]
    private static partial void glFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    /// <summary>One framebuffer: a colour texture and a depth-stencil buffer of the window's format.</summary>
    private record struct Target(uint Framebuffer, uint Color)
    {
        public static unsafe bool TryCreate(int width, int height, out Target target)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            target = new Target(framebuffer, color);
            if (framebuffer == 0)
            {
                return false;
            }

            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            glGenRenderbuffers(1, out var depth);
            glBindRenderbuffer(Renderbuffer, depth);
            glRenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
            glBindRenderbuffer(Renderbuffer, 0);
            Rlgl.EnableFramebuffer(framebuffer);
            glFramebufferRenderbuffer(StaticLayer.Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
            Rlgl.DisableFramebuffer();
            return depth != 0 && Rlgl.FramebufferComplete(framebuffer);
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
