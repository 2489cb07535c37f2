using Pilvex.Engine.Scenes;

namespace Core.Utils;

/// <summary>Keeps its scene object (its root, with all children) alive across scene loads.</summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    public override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
