using Pilvex.Engine.Scenes;
using Pilvex.Sdks.DebugPanel;

/// <summary>What the rest of the game may ask of the testers' debug panel.</summary>
public static class TestersPanel
{
    /// <summary>Closes the panel if it is open; whether it was.</summary>
    public static bool CloseIfOpen()
    {
        if (SceneObject.FindObjectOfType<DebugPanel>() is not { IsOpen: true } panel)
        {
            return false;
        }

        panel.Close();
        return true;
    }
}
