using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Waits until the GL renderer has drawn everything submitted so far. A software renderer rasterises
/// behind the main thread, so only a wait shows what a part of the frame really costs.
/// </summary>
internal static partial class RendererWait
{
    public static void Finish()
    {
        // Raylib holds 2D drawing in its own batch until something flushes it.
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
