using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>A hidden piece of mixed dust, revealed while the player stirs; its bones are what the ball collects.</summary>
public sealed class MixDust : Behaviour
{
    public MeshRenderer? dustRenderer;
    public SceneObject? content;
    public SceneObject? skeleton;

    /// <summary>Set for every piece when mixing starts.</summary>
    public bool Active;

    public event Action? UsedEvent;

    public void Activate()
    {
        content?.SetActive(true);
        skeleton?.SetActive(true);
    }

    public void SetMaterial(Material? material)
    {
        if (dustRenderer is not null)
        {
            dustRenderer.material = material;
        }
    }

    /// <summary>For level content that decides a piece has been used up.</summary>
    public void MarkUsed() => UsedEvent?.Invoke();
}
