using System.Runtime.InteropServices;
using Pilvex.Engine.Platform;
using Raylib_cs;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// A kept picture of the screen as it stood at one point of a frame (everything under an open window), with
/// the signature of what drew it: while the next frames would draw the same up to that point, the picture is
/// copied into the window instead. Window host only; where the copy cannot be made, <see cref="Failed"/> turns
/// true and frames are drawn whole.
/// </summary>
/// <remarks>
/// The picture is held upside down, in a texture laid out as the window is (blue, green, red, alpha): a copy between
/// the two then needs neither a flip nor a conversion, which a software renderer does as a plain copy of memory
/// instead of drawing a textured square over the whole screen.
/// </remarks>
internal sealed partial class ScreenLayer : IDisposable
{
    /// <summary>Set to <c>off</c>, what lies under a window is drawn every frame: to compare the kept picture with the plain drawing.</summary>
    public const string SwitchVariable = "PILVEX_WINDOW_LAYER";

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int Texture2D = 0x0DE1;
    // Unsized, so that the renderer picks the layout of the pixels given: blue, green, red, alpha.
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;

    private uint _framebuffer;
    private uint _texture;
    private int _width;
    private int _height;
    private ulong? _signature;

    public bool Failed { get; private set; }

    /// <summary>Whether the environment asks for windows without the kept picture.</summary>
    public static bool SwitchedOff => string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>The signature of the picture kept at this screen size; null when there is none.</summary>
    public ulong? Kept(int width, int height) =>
        !Failed && _framebuffer != 0 && _width == width && _height == height ? _signature : null;

    /// <summary>Keeps what the window shows so far as the picture of <paramref name="signature"/>.</summary>
    public void Capture(ulong signature, int width, int height)
    {
        _signature = null;
        if (Failed || width <= 0 || height <= 0)
        {
            return;
        }

        try
        {
            if (_framebuffer == 0 || _width != width || _height != height)
            {
                Release();
                if (!Make(width, height))
                {
                    Release();
                    Fail("its framebuffer could not be made");
                    return;
                }
            }

            // Raylib batches 2D drawing until it must: what is still queued belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            Copy(from: 0, to: _framebuffer, width, height, flipTo: true);
            _signature = signature;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fail($"a GL call it needs is missing ({e.Message})");
        }
    }

    /// <summary>Puts the kept picture on the window, every pixel.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(from: _framebuffer, to: 0, _width, _height, flipTo: false);
    }

    public void Dispose() => Release();

    /// <summary>Copies the whole picture; the kept one is upside down, so one side of each copy is given flipped.</summary>
    private static void Copy(uint from, uint to, int width, int height, bool flipTo)
    {
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Rlgl.BindFramebuffer(DrawFramebuffer, to);
            if (flipTo)
            {
                glBlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit, Nearest);
            }
            else
            {
                glBlitFramebuffer(0, height, width, 0, 0, 0, width, height, ColorBufferBit, Nearest);
            }
        }
        finally
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private unsafe bool Make(int width, int height)
    {
        uint texture;
        glGenTextures(1, &texture);
        glBindTexture(Texture2D, texture);
        glTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        glTexParameteri(Texture2D, MinFilter, Nearest);
        glTexParameteri(Texture2D, MagFilter, Nearest);
        glBindTexture(Texture2D, 0);
        _texture = texture;
        _framebuffer = Rlgl.LoadFramebuffer();
        (_width, _height) = (width, height);
        if (_framebuffer == 0 || texture == 0)
        {
            return false;
        }

        Rlgl.FramebufferAttach(_framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return Rlgl.FramebufferComplete(_framebuffer);
    }

    private void Fail(string why)
    {
        Failed = true;
        _signature = null;
        Debug.LogWarning($"Windows draw what lies under them every frame: {why}.");
    }

    private unsafe void Release()
    {
        if (_texture != 0)
        {
            var texture = _texture;
            glDeleteTextures(1, &texture);
        }

        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }

        (_framebuffer, _texture, _width, _height) = (0, 0, 0, 0);
        _signature = null;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glGenTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glDeleteTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);
}
