using Pilvex.Engine.Platform;

namespace GamePlay.Levels;

public sealed partial class LevelController
{
    /// <summary>
    /// The game has no window manager yet: the request is logged and the level continues at once, so a
    /// finished level leads straight into the next one instead of stopping the game.
    /// </summary>
    private static void OpenLevelCompleteWindow(int reward, Action continuation)
    {
        Debug.Log($"Open {LevelCompleteWindowName} (reward {reward}): no window manager yet, continuing.");
        continuation();
    }
}
