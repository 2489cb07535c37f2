using System.Numerics;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Input;

/// <summary>The pointer as of this frame.</summary>
public static class Pointer
{
    public static Vector2 Position => EngineRuntime.Current.Pointer.Position;

    public static bool IsDown => EngineRuntime.Current.Pointer.IsDown;

    public static bool WentDown => EngineRuntime.Current.Pointer.WentDown;

    public static bool WentUp => EngineRuntime.Current.Pointer.WentUp;

    /// <summary>
    /// Hands the pointer to a script (a bot, a recorded demo): from now on only the returned finger moves
    /// it, in the window as well as headless.
    /// </summary>
    public static ScriptedPointer TakeOver()
    {
        var runtime = EngineRuntime.Current;
        runtime.PointerScripted = true;
        return runtime.ScriptedPointer;
    }

    /// <summary>
    /// Gives the pointer back to the device after <see cref="TakeOver"/>: a held scripted press is let go, and
    /// from the next frame the mouse moves the pointer again.
    /// </summary>
    public static void HandBack()
    {
        var runtime = EngineRuntime.Current;
        if (runtime.ScriptedPointer.IsDown)
        {
            runtime.ScriptedPointer.Release();
        }

        runtime.PointerScripted = false;
    }
}
