/*
 * Checks how a transform combines with its parents and what SetParent changes: the pose, the lists
 * of roots and children, and the active state. Each test starts a host and builds a small
 * hierarchy, and the results are read straight away without stepping a frame.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Scenes;

public sealed class TransformTest
{
    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.FromEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0,
        // 0) and moved by the parent's position to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool worldPositionStays)
    {
        using var host = TestHost.Create();
        var from = new SceneObject("from");
        from.Transform.Position = new Vector3(5, 5, 5);
        var to = new SceneObject("to");
        to.Transform.Position = new Vector3(-3, 1, 0);
        to.Transform.Rotation = Rotations.FromEulerDegrees(0, 0, 45);
        var piece = new SceneObject("piece", from.Transform);
        piece.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This is (6, 5, 5). Keeping it means working out a new local position under the turned
        // parent; otherwise local (1, 0, 0) stays and the piece lands near (-2.29, 1.71, 0).
        var worldBefore = piece.Transform.Position;

        piece.Transform.SetParent(to.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            AssertNear(worldBefore, piece.Transform.Position);
        }
        else
        {
            Assert.Equal(new Vector3(1, 0, 0), piece.Transform.LocalPosition);
        }

        // A null parent makes the piece a root of the active scene and must also take it off the
        // old parent's child list.
        piece.Transform.SetParent(null);
        Assert.Contains(piece, SceneManager.ActiveScene.Roots);
        Assert.DoesNotContain(piece.Transform, to.Transform.Children);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);

        // Accepting this would close a loop of parents, and a walk up the chain would never reach
        // a root.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_the_object()
    {
        using var host = TestHost.Create();
        var journal = new List<string>();
        var hiddenParent = new SceneObject("hidden");
        hiddenParent.SetActive(false);
        var mover = new SceneObject("mover");
        mover.AddComponent(new Recorder { Journal = journal, Label = "m" });

        mover.Transform.SetParent(hiddenParent.Transform);

        Assert.False(mover.ActiveInHierarchy);
        // OnDisable is written during SetParent itself, as no frame is run.
        Assert.Equal(["m.Awake", "m.OnEnable", "m.OnDisable"], journal);
    }

    /// <summary>
    /// Rotations bring rounding errors, so positions that depend on them are compared by distance
    /// instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
