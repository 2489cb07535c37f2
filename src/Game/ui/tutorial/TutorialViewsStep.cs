using GamePlay.Levels;
using Pilvex.Engine.Scenes;

namespace UI.Tutorial;

/// <summary>The hints shown on every level while it is in <see cref="stage"/>.</summary>
public sealed class TutorialViewsStep
{
    public LevelController.Stage stage;

    public List<SceneObject> views = [];
}
