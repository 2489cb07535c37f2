/*
 * Checks how a Node goes from release to completion or breakage when something touches it, using
 * physics steps and no game scene. The tests that strike build an ActorWorld, add a striker,
 * release the piece with Activate(true) and move the striker onto it while the host advances. A
 * piece with neither children nor forceNext completes on release and survives the touch, whereas
 * children or forceNext make it breakable. The remaining tests cover completion during prefab
 * creation and a fall out of the world.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class NodeTreeTest
{
    /// <summary>
    /// Far enough along negative Z that a striker parked here touches nothing near the origin.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -30f);

    [Fact]
    public void A_released_leaf_completes_once_and_cannot_be_broken()
    {
        using var world = new ActorWorld();
        var leaf = world.Piece("leaf", Vector3.Zero);
        var completions = 0;
        var destructions = 0;
        // Subscribed before Activate, because a leaf completes on release and a later handler
        // would miss it.
        leaf.CompletedEvent += () => completions++;
        leaf.DestroyedEvent += () => destructions++;
        var striker = world.Striker(Away);
        world.Host.Step();

        leaf.Activate(true);
        striker.Position = Vector3.Zero;
        world.Host.Advance(0.2f);

        Assert.True(leaf.Completed);
        Assert.Equal(1, completions);
        Assert.True(leaf.SceneObject.ActiveSelf, "A leaf survives the pestle.");
        Assert.Equal(0, destructions);
        Assert.False(leaf.rigidBody!.IsKinematic, "A released piece falls freely.");
    }

    [Fact]
    public void A_forced_piece_without_children_vanishes_on_a_hit_and_never_completes()
    {
        using var world = new ActorWorld();
        var piece = world.Piece("forced", Vector3.Zero);
        // This flag is the difference from the leaf test: without it a childless piece would
        // complete on release and survive the blow.
        piece.forceNext = true;
        var destructions = 0;
        piece.DestroyedEvent += () => destructions++;
        var striker = world.Striker(Away);
        world.Host.Step();
        piece.Activate(true);
        world.Host.Step();

        striker.Position = Vector3.Zero;
        world.Host.Advance(0.1f);

        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.False(piece.Completed);
        Assert.Equal(1, destructions);
    }

    [Fact]
    public void Breaking_detaches_the_children_first_so_they_stay_where_they_were_and_live()
    {
        using var world = new ActorWorld();
        var parent = world.Piece("parent", new Vector3(0f, 0f, 0f));
        var left = world.Piece("parent_0", new Vector3(-6f, 0f, 0f), parent.Transform);
        var right = world.Piece("parent_1", new Vector3(6f, 0f, 0f), parent.Transform);
        parent.children = [left, right];
        // Children start switched off, so finding them live later shows that the break itself
        // turned them on.
        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(false);
        var striker = world.Striker(Away);
        world.Host.Step();
        parent.Activate(true);
        world.Host.Step();

        striker.Position = Vector3.Zero;
        world.Host.Advance(0.1f);

        Assert.False(parent.SceneObject.ActiveSelf);
        foreach (var child in new[] { left, right })
        {
            Assert.True(child.SceneObject.ActiveInHierarchy, $"{child.Name} should be live after its parent broke.");
            // A child still under the switched-off parent could not be active in the hierarchy, so
            // detaching is what lets it live.
            Assert.Null(child.Transform.Parent);
            Assert.True(child.Completed, $"{child.Name} is a leaf and completes on release.");
        }

        // Where they were in the world, not at their local offsets from the scene's origin.
        Assert.Equal(-6f, left.Transform.Position.X, 1.5f);
        // The last argument is a tolerance: any X from 4.5 to 7.5 passes, which leaves the freed
        // body room to drift during the 0.1 s.
        Assert.Equal(6f, right.Transform.Position.X, 1.5f);
    }

    [Fact]
    public void A_piece_released_under_the_pestle_waits_for_it_to_leave_and_come_back()
    {
        using var world = new ActorWorld();
        var piece = world.Piece("shy", Vector3.Zero);
        var child = world.Piece("shy_0", Vector3.Zero, piece.Transform);
        piece.children = [child];
        piece.completeOnTriggerExit = true;
        child.SceneObject.SetActive(false);
        // Starts on top of the piece instead of at Away, so contact already exists at the moment
        // of release.
        var striker = world.Striker(Vector3.Zero);
        world.Host.Step();

        piece.Activate(true);
        world.Host.Advance(0.2f);
        Assert.True(piece.SceneObject.ActiveSelf, "Released under the pestle, the piece must not break at once.");

        striker.Position = Away;
        world.Host.Advance(0.1f);
        Assert.True(piece.SceneObject.ActiveSelf, "Leaving breaks nothing.");

        // Aims at the current position, not the origin, since the released piece may have moved in
        // the meantime.
        striker.Position = piece.Transform.Position;
        world.Host.Advance(0.1f);
        Assert.False(piece.SceneObject.ActiveSelf, "The second touch breaks it.");
        Assert.True(child.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_leaf_item_completes_while_it_is_created_and_its_flag_counts_later()
    {
        using var world = new ActorWorld();
        var heard = 0;
        var template = new Prefab("pebble", parent =>
        {
            var root = new SceneObject("pebble", parent);
            var holder = root.AddComponent<NodesHolder>();
            var leaf = world.Piece("pebble core", Vector3.Zero, root.Transform);
            // The handler has to be attached inside the factory: completion is raised before
            // Instantiate returns.
            leaf.CompletedEvent += () => heard++;
            holder.nodes.Add(leaf);
            root.AddComponent<Item>().startNode = leaf;
            return root;
        });

        var made = SceneObject.Instantiate(template);

        var node = made.GetComponent<NodesHolder>()!.nodes[0];
        Assert.True(node.Completed);
        Assert.Equal(1, heard);
        // An exact comparison works because no host step has run since creation, so nothing has
        // fallen yet.
        Assert.Equal(NodesHolder.StartHeight, made.Transform.Position.Y);
    }

    [Fact]
    public void A_piece_that_falls_out_of_the_world_is_switched_off_and_reported()
    {
        using var world = new ActorWorld();
        var piece = world.Piece("lost", Vector3.Zero);
        piece.SceneObject.AddComponent<DestructOnCollision>();
        var destructions = 0;
        piece.DestroyedEvent += () => destructions++;
        world.Host.Step();
        piece.Activate(true);

        // Set after the release, once the body is no longer kinematic. At 200 units per second it
        // drops at least 100 units in the half second that follows.
        piece.rigidBody!.Velocity = new Vector3(0f, -200f, 0f);
        world.Host.Advance(0.5f);

        Assert.False(piece.SceneObject.ActiveSelf);
        Assert.Equal(1, destructions);
    }
}
