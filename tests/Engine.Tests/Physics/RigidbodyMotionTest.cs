/*
 * Runs bodies through short stretches of simulated time and checks the poses that the physics and
 * the transforms hand each other. Dynamic bodies are moved by the simulation, which writes to the
 * transform; kinematic bodies go the other way and follow the transform that the test sets. Each
 * test builds its scene with the shared helpers, advances time through _test.Physics and then
 * compares positions against a worked value with some slack. The order matters: a transform or
 * setting changed between two calls shows its effect on the body after the next one. Later tests
 * cover releasing, freezing, scaling and the way colliders attach to a body.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using static Pilvex.Engine.Tests.Physics.PhysicsTestHost;

namespace Pilvex.Engine.Tests.Physics;

public sealed class RigidbodyMotionTest : IDisposable
{
    private readonly PhysicsTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_dynamic_body_falls_and_writes_its_pose_to_the_transform()
    {
        var (body, _) = Box("Box", new Vector3(0, 100, 0));
        _test.Physics(0.5f);

        // Constant gravity from rest: y = 100 − g t² / 2 (the first step applies none).
        var expected = 100f + (0.5f * Engine.Physics.Physics.Gravity.Y * 0.48f * 0.48f);
        Assert.InRange(body.Transform.Position.Y, expected - 3f, expected + 3f);
        // Exact equality is meant: the transform holds the very pose of the body, not a smoothed
        // or rounded one.
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        var (body, _) = Box("Pestle", new Vector3(0, 120, 0));
        body.Mass = 2f;
        body.UseGravity = false;
        _test.Physics(0.02f);

        body.AddForce(new Vector3(0, -200, 0), ForceMode.Impulse);
        // -200 over a mass of 2 gives -100 units per second. It is read before any further step,
        // so the impulse has to change the velocity at once.
        Assert.InRange(body.Velocity.Y, -100.5f, -99.5f);
        _test.Physics(0.1f);
        // At -100 units per second, 0.1 s moves the body 10 units down from 120, to about 110; the
        // slack is one unit either way.
        Assert.InRange(body.Transform.Position.Y, 120f - 11f, 120f - 9f);
    }

    [Fact]
    public void A_kinematic_body_pushes_what_is_in_its_way_instead_of_passing_through()
    {
        MakeFloor();
        var (paddle, _) = Box("Paddle", new Vector3(-30, 5, 0), size: 10f, kinematic: true);
        var (box, _) = Box("Box", new Vector3(0, 2, 0));
        _test.Physics(0.5f);

        // The paddle advances 3 units per 0.02 s, from -30 to 30, straight through the place where
        // the box rests. The small steps make it a sweep instead of one jump past the box.
        for (var x = -30f; x <= 30f; x += 3f)
        {
            paddle.Transform.Position = new Vector3(x, 5, 0);
            _test.Physics(0.02f);
        }

        // The paddle's centre ends at x = 30, so a box that was passed through or left behind
        // would fail here.
        Assert.True(box.Position.X > 30f, $"the paddle should have shoved the box ahead of it, box at x = {box.Position.X}");
        Assert.InRange(paddle.Position.X, 29.9f, 30.1f);
    }

    [Fact]
    public void A_kinematic_child_follows_its_parent_and_a_released_piece_keeps_its_world_pose()
    {
        var parent = new SceneObject("Tree");
        parent.Transform.Position = new Vector3(10, 50, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var (piece, _) = Box("Piece", Vector3.Zero, kinematic: true);
        // The local pose is kept while attaching, then replaced by an offset of 5 along the
        // parent's own X axis, which the parent's turn of 0.7 radians swings away from world X.
        piece.Transform.SetParent(parent.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(5, 0, 0);
        _test.Physics(0.1f);

        parent.Transform.Position = new Vector3(20, 60, 5);
        _test.Physics(0.04f);
        // Only the parent was moved, so this shows that a kinematic body follows the world pose of
        // its transform and not just direct writes to it.
        Assert.True(Vector3.Distance(piece.Position, piece.Transform.Position) < 0.05f, $"body {piece.Position} should be where its transform is, {piece.Transform.Position}");

        // The world pose is recorded before detaching, because the local values are rewritten when
        // the parent goes away.
        var worldBefore = piece.Transform.Position;
        var rotationBefore = piece.Transform.Rotation;
        piece.Transform.SetParent(null, worldPositionStays: true);
        piece.IsKinematic = false;
        Assert.True(Vector3.Distance(worldBefore, piece.Transform.Position) < 1e-3f, "releasing keeps the world position");
        // The absolute value is needed because q and -q describe the same rotation, so a dot
        // product near -1 is also a match.
        Assert.True(MathF.Abs(Quaternion.Dot(rotationBefore, piece.Transform.Rotation)) > 0.9999f, "releasing keeps the world rotation");

        _test.Physics(0.2f);
        Assert.True(piece.Position.Y < worldBefore.Y - 1f, $"a released piece falls, y went from {worldBefore.Y} to {piece.Position.Y}");
        // The parent's earlier jump went sideways as well as up; the piece must not carry that
        // over as sideways speed once it is dynamic.
        Assert.InRange(piece.Position.X, worldBefore.X - 0.01f, worldBefore.X + 0.01f);
    }

    [Fact]
    public void Switching_kinematic_stops_the_fall_and_switching_back_brings_gravity_back()
    {
        var (body, _) = Box("Box", new Vector3(0, 100, 0));
        _test.Physics(0.3f);
        body.IsKinematic = true;
        // Read after the switch, while the body has speed from 0.3 s of falling; that speed must
        // not move it any further.
        var held = body.Transform.Position;
        _test.Physics(0.5f);
        Assert.True(Vector3.Distance(held, body.Transform.Position) < 1e-3f, $"a kinematic body stays where its transform is, moved from {held} to {body.Transform.Position}");

        body.IsKinematic = false;
        _test.Physics(0.3f);
        Assert.True(body.Transform.Position.Y < held.Y - 2f, "dynamic again, it falls");
    }

    [Fact]
    public void A_kinematic_body_with_every_axis_frozen_still_follows_its_transform()
    {
        var (pestle, _) = Box("Pestle", new Vector3(0, 120, 0), kinematic: true);
        pestle.UseGravity = false;
        // Constraints limit what the simulation may do to a body. Moves that come from the
        // transform of a kinematic body have to get through, even with every axis frozen.
        pestle.Constraints = RigidbodyConstraints.FreezeAll;
        _test.Physics(0.1f);

        for (var y = 118f; y >= 60f; y -= 2f)
        {
            pestle.Transform.Position = new Vector3(0, y, 0);
            _test.Physics(0.02f);
        }

        Assert.InRange(pestle.Position.Y, 59.9f, 60.1f);
    }

    [Fact]
    public void Frozen_axes_hold_against_a_push()
    {
        var (body, _) = Box("Box", new Vector3(0, 20, 0));
        body.UseGravity = false;
        // Z is the one axis left free, so the same push on all three axes has to show up there and
        // nowhere else.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        _test.Physics(0.02f);
        body.AddForce(new Vector3(50, 50, 50), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        _test.Physics(0.2f);

        Assert.InRange(body.Position.X, -1e-3f, 1e-3f);
        Assert.InRange(body.Position.Y, 20f - 1e-3f, 20f + 1e-3f);
        // A speed of 50 held for 0.2 s would cover about 10 units; 5 is a loose lower bound.
        Assert.True(body.Position.Z > 5f, $"the free axis moves, z = {body.Position.Z}");
        // W close to 1 or -1 means no rotation at all, which is how the body started.
        Assert.True(MathF.Abs(body.Rotation.W) > 0.9999f, $"rotation is frozen, got {body.Rotation}");
    }

    [Fact]
    public void A_growing_ball_keeps_a_collider_of_its_size()
    {
        MakeFloor();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, 5, 0);
        var body = ball.AddComponent<Rigidbody>();
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 5f;
        _test.Physics(1f);
        Assert.InRange(body.Position.Y, 4.5f, 5.5f);

        // The radius field stays at 5, so the scale alone has to turn the collider into a ball of
        // radius 15, whose centre then rests 15 above the floor instead of 5.
        ball.Transform.LocalScale = new Vector3(3f);
        _test.Physics(1f);
        Assert.InRange(body.Position.Y, 14f, 16f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-50, body.Position.Y, 0), Vector3.UnitX, out var hit), "the ray should meet the grown ball");
        // The ray comes from x = -50 at the height of the centre, so it meets the surface one
        // radius before x = 0, at about -15.
        Assert.InRange(hit.Point.X, -15.5f, -14.5f);
        Assert.Same(sphere, hit.Collider);
    }

    [Fact]
    public void A_body_adopts_colliders_made_before_it_and_leaves_them_static_when_switched_off()
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 50, 0);
        var collider = box.AddComponent<BoxCollider>();
        collider.size = new Vector3(4f);
        _test.Physics(0.2f);
        // Without a body the collider is static, so its height stays exactly 50 however long the
        // world runs.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(50f, box.Transform.Position.Y);

        var body = box.AddComponent<Rigidbody>();
        _test.Physics(0.3f);
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.True(box.Transform.Position.Y < 45f, $"with a body the box falls, y = {box.Transform.Position.Y}");

        // Disabling the body hands the collider back to the static world at the pose reached so
        // far; it is neither removed nor returned to its starting place.
        body.Enabled = false;
        var held = box.Transform.Position;
        _test.Physics(0.3f);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(held, box.Transform.Position);
        Assert.True(Engine.Physics.Physics.Raycast(held + new Vector3(0, 20, 0), -Vector3.UnitY, out var hit), "a collider left behind is still in the world");
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void Several_colliders_under_one_body_move_as_one()
    {
        MakeFloor();
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0, 30, 0);
        var body = dumbbell.AddComponent<Rigidbody>();
        // The ends have colliders but no bodies of their own, so both belong to the body on their
        // parent.
        foreach (var x in new[] { -10f, 10f })
        {
            var end = new SceneObject("End", dumbbell.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().radius = 3f;
        }

        _test.Physics(2f);
        Assert.Equal(2, body.Colliders.Count);
        Assert.InRange(body.Position.Y, 2.5f, 3.5f);
        // World heights of both ends: each sphere of radius 3 rests at about 3, so a dumbbell that
        // tilted or lost an end would show here.
        var ends = dumbbell.Transform.Children.Select(c => c.Position.Y).ToArray();
        Assert.All(ends, y => Assert.InRange(y, 2.5f, 3.5f));
    }
}
