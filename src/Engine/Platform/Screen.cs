using System.Numerics;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>The drawing surface in pixels; origin at the top left, y down.</summary>
public static class Screen
{
    public static int Width => (int)EngineRuntime.Current.ScreenSize.X;

    public static int Height => (int)EngineRuntime.Current.ScreenSize.Y;

    public static Vector2 Size => EngineRuntime.Current.ScreenSize;
}
