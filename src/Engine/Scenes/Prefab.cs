namespace Pilvex.Engine.Scenes;

/// <summary>
/// A named template: a builder that makes a fresh hierarchy each time it is instantiated.
/// The builder sets up objects and scene settings; lifecycle callbacks run after it returns.
/// </summary>
public sealed class Prefab(string name, Func<Transform?, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(Transform? parent) => build(parent);

    public override string ToString() => Name;
}
