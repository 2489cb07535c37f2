using GamePlay.Levels;
using Pilvex.Engine.Scenes;

namespace UI.Tutorial;

/// <summary>The first-start hint shown while the level is in <see cref="stage"/>.</summary>
public sealed class TutorialStep
{
    public LevelController.Stage stage;

    /// <summary>Shown and hidden as a whole.</summary>
    public SceneObject content = null!;
}
