using Pilvex.Engine.Scenes;

namespace UI.Hud;

/// <summary>One marker of the stage strip: a selected look and a completed look, shown or hidden as wholes.</summary>
public sealed class StageProgressItem : Behaviour
{
    public SceneObject? selectedState;
    public SceneObject? completedState;

    public override void Awake()
    {
        SetSelected(false);
        SetCompleted(false);
    }

    public void SetSelected(bool selected) => selectedState?.SetActive(selected);

    public void SetCompleted(bool completed) => completedState?.SetActive(completed);
}
