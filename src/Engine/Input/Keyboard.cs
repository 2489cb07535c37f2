using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Input;

/// <summary>The keyboard as of this frame.</summary>
public static class Keyboard
{
    public static bool WasPressed(Key key) => EngineRuntime.Current.Keyboard.WasPressed(key);

    public static IReadOnlyList<char> Typed => EngineRuntime.Current.Keyboard.Typed;
}
