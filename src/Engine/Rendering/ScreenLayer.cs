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
internal sealed partial class ScreenLayer : IDisposable
{
    /// <summary>Set to <c>off</c>, what lies under a window is drawn every frame: to compare the kept picture with the plain drawing.</summary>
    public const string SwitchVariable = "PILVEX_WINDOW_LAYER";

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    private RenderTexture2D _target;
    private ulong? _signature;

    public bool Failed { get; private set; }

    /// <summary>Whether the environment asks for windows without the kept picture.</summary>
    public static bool SwitchedOff => string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the picture kept is of <paramref name="signature"/> at this screen size.</summary>
    public bool Holds(ulong signature, int width, int height) =>
        !Failed && _signature == signature && _target.Texture.Width == width && _target.Texture.Height == height;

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
            if (_target.Texture.Width != width || _target.Texture.Height != height)
            {
                Release();
                _target = Raylib.LoadRenderTexture(width, height);
                if (!Raylib.IsRenderTextureValid(_target))
                {
                    Fail("its framebuffer could not be made");
                    return;
                }
            }

            // Raylib batches 2D drawing until it must: what is still queued belongs in the picture.
            Rlgl.DrawRenderBatchActive();
            Copy(from: 0, to: _target.Id, width, height);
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
        Copy(from: _target.Id, to: 0, _target.Texture.Width, _target.Texture.Height);
    }

    public void Dispose() => Release();

    private static void Copy(uint from, uint to, int width, int height)
    {
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, from);
            Rlgl.BindFramebuffer(DrawFramebuffer, to);
            glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        }
        finally
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private void Fail(string why)
    {
        Failed = true;
        _signature = null;
        Debug.LogWarning($"Windows draw what lies under them every frame: {why}.");
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = default;
        _signature = null;
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}
