using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>The mortar as the level's actors need it.</summary>
internal sealed record MortarParts(SceneObject Bowl, IReadOnlyList<Collider> Walls, Collider Floor, SceneObject CrushFence);
