/*
 * Checks which enter, stay and exit callbacks a pair of colliders gets, by running small staged
 * physics scenes. Each scenario is a named method in one table; the theory receives the name and
 * runs the method on a new PhysicsTestHost. A scenario places its objects, hangs a ContactRecorder
 * on those that should hear, advances the simulation and counts the recorded calls by kind and
 * partner name. Clearing a recorder between phases limits the counts to what follows. A physics
 * step is 0.02 s, so one second gives 50 steps.
 */
using System.Numerics;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using static Pilvex.Engine.Tests.Physics.PhysicsTestHost;

namespace Pilvex.Engine.Tests.Physics;

public sealed class ContactCallbackTests
{
    /// <summary>
    /// The key is both the name of the test case and the way back to its method, so a new scenario
    /// needs an entry here to be run.
    /// </summary>
    private static readonly Dictionary<string, Action<PhysicsTestHost>> Scenarios = new()
    {
        ["solid dynamic on static: enter once, stay while resting, exit when lifted"] = SolidOnStatic,
        ["kinematic through a static trigger: enter, stay, exit"] = KinematicThroughTrigger,
        ["moving trigger through a static solid: enter, exit, no push"] = TriggerThroughStatic,
        ["a trigger turned onto a still body enters, turned back exits, though their bounds never change"] = TriggerTurnedOntoStillBody,
        ["a still body that grows into a trigger enters, shrunk back exits"] = StillBodyGrowsIntoTrigger,
        ["sleeping dynamic body in a static trigger keeps reporting stay"] = SleepingDynamicInTrigger,
        ["sleeping kinematic body in a static trigger keeps reporting stay"] = SleepingKinematicInTrigger,
        ["a trigger moved off a sleeping body exits, moved back enters"] = TriggerMovedOffSleepingBody,
        ["deactivating a body sends exits to both sides, reactivating enters again"] = DeactivationSendsExit,
        ["destroying a body sends exits"] = DestroySendsExit,
        ["ignored pair stops touching for good and resumes when switched back"] = IgnoredPair,
        ["a glancing blow that is over within one sub-step still enters"] = GlancingBlow,
        ["a shard springing out of a falling body's side pushes it, and that push enters"] = ShardAtTheSide,
    };

    public static TheoryData<string> Cases => [.. Scenarios.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Contact_callbacks_follow_the_pair(string scenario)
    {
        // The host has to exist first: the scenarios build their objects through static helpers
        // that are not handed a host.
        using var test = new PhysicsTestHost();
        Scenarios[scenario](test);
    }

    private static void SolidOnStatic(PhysicsTestHost test)
    {
        var floor = MakeFloor();
        var floorLog = floor.Collider.SceneObject.AddComponent<ContactRecorder>();
        var (body, box) = Box("Box", new Vector3(0, 10, 0));
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();

        // 1.5 s is 75 steps. At least 40 of them must be stays, which leaves up to 35 for the fall
        // and the landing.
        test.Physics(1.5f);
        Assert.True(boxLog.Count("CollisionEnter", "Floor") == 1, $"box should enter the floor once: {boxLog.Describe()}");
        Assert.True(floorLog.Count("CollisionEnter", "Box") == 1, $"floor should hear the box enter once: {floorLog.Describe()}");
        Assert.True(boxLog.Count("CollisionStay", "Floor") >= 40, $"box resting on the floor should report stay every step: {boxLog.Describe()}");
        Assert.InRange(body.Position.Y, 1.5f, 2.5f);

        // An index found in Calls is used on Collisions, which works only while the two lists run
        // in step. No trigger takes part here; trigger calls would be in Calls alone.
        var enter = boxLog.Collisions[boxLog.Calls.FindIndex(c => c.Kind == "CollisionEnter")];
        var stay = boxLog.Collisions[^1];
        Assert.True(stay.Contacts.Count > 0, "a resting contact has contact points");
        foreach (var contact in stay.Contacts)
        {
            Assert.True(contact.Normal.Y > 0.9f, $"normal as seen by the box should point up from the floor, was {contact.Normal}");
            Assert.InRange(contact.Point.Y, -0.5f, 0.5f);
        }

        // Enter must carry the speed before the impact, not what is left once the floor has
        // stopped the box.
        Assert.True(enter.RelativeVelocity.Y < -10f, $"the box was falling onto the floor when it hit, relative velocity {enter.RelativeVelocity}");

        boxLog.Clear();
        floorLog.Clear();
        // Starting from rest at y = 60, the box cannot fall back to the floor in the five steps
        // that follow, so no new enter blurs the exit.
        body.Transform.Position = new Vector3(0, 60, 0);
        body.Velocity = Vector3.Zero;
        test.Physics(0.1f);
        Assert.True(boxLog.Count("CollisionExit", "Floor") == 1, $"lifting the box ends the contact: {boxLog.Describe()}");
        Assert.True(floorLog.Count("CollisionExit", "Box") == 1, $"the floor hears the exit too: {floorLog.Describe()}");
        Assert.Equal(0, boxLog.Count("CollisionStay", "Floor"));
    }

    /// <summary>
    /// A body held to vertical motion falls past a fixed sphere that overlaps its side: the sphere throws it
    /// back up at once, and the contact is gone again before the step is over.
    /// </summary>
    private static void GlancingBlow(PhysicsTestHost test)
    {
        // The post's centre is 11 from the faller's axis and the radii add up to 8.5 + 3 = 11.5,
        // so the two overlap sideways by only 0.5. The faller cannot move aside, which leaves up
        // or down as its only way out.
        var (body, fallerLog) = VerticalFaller(120);
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(11, 9, 0);
        post.AddComponent<Rigidbody>().IsKinematic = true;
        post.AddComponent<SphereCollider>().radius = 3f;

        body.Velocity = new Vector3(0, -200, 0);
        test.Physics(1f);
        // More than one enter is allowed, since a faller thrown up can come down on the post
        // again.
        Assert.True(fallerLog.Count("CollisionEnter", "Post") >= 1, $"the blow threw the faller up to y {body.Position.Y:0}, yet: {fallerLog.Describe()}");
    }

    /// <summary>
    /// Shards appear overlapping the side of a body held to vertical motion and fly off sideways: the solver
    /// pushes the two apart and drops the contact within the sub-step. The push is a meeting all the same.
    /// </summary>
    private static void ShardAtTheSide(PhysicsTestHost test)
    {
        var (body, fallerLog) = VerticalFaller(90);
        test.Physics(0.04f);
        body.Velocity = new Vector3(0, -230, 0);
        var shards = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.Tau * i / 4;
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // Each shard is 6 wide with its centre 9 from the axis, so it reaches in to 6, which
            // is 2.5 inside the capsule's radius of 8.5.
            var (shard, _) = Box($"Shard {i}", new Vector3(0, 40, 0) + (outward * 9f), size: 6f);
            shards.Add(shard);
        }

        // One step runs with the shards overlapping the faller before they are given their speed,
        // 38 outwards and 26 up.
        test.Physics(0.02f);
        for (var i = 0; i < shards.Count; i++)
        {
            var angle = MathF.Tau * i / 4;
            shards[i].Velocity = (new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 38f) + new Vector3(0, 26, 0);
        }

        test.Physics(0.5f);
        Assert.True(fallerLog.Calls.Exists(c => c.Kind == "CollisionEnter" && c.Other.StartsWith("Shard", StringComparison.Ordinal)), $"the shards pushed the faller to y {body.Position.Y:0}, yet: {fallerLog.Describe()}");
    }

    private static void KinematicThroughTrigger(PhysicsTestHost test)
    {
        var zone = StaticBox("Zone", new Vector3(0, 10, 0), new Vector3(10), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var (mover, moverCollider) = Box("Mover", new Vector3(-30, 10, 0), kinematic: true);
        var moverLog = moverCollider.SceneObject.AddComponent<ContactRecorder>();

        // Ten steps outside the zone show that nothing is reported before the mover reaches it.
        test.Physics(0.2f);
        Assert.Empty(zoneLog.Calls);
        // The mover advances 2 units per step through 16 positions, so it crosses the zone's near
        // face at x = -5 in small strides and not in one jump.
        for (var x = -30f; x <= 0f; x += 2f)
        {
            mover.Transform.Position = new Vector3(x, 10, 0);
            test.Physics(0.02f);
        }

        // These 15 steps at x = 0 are enough by themselves for the 15 stays asked for below.
        test.Physics(0.3f);
        Assert.True(zoneLog.Count("TriggerEnter", "Mover") == 1, $"zone: {zoneLog.Describe()}");
        Assert.True(moverLog.Count("TriggerEnter", "Zone") == 1, $"mover: {moverLog.Describe()}");
        Assert.True(zoneLog.Count("TriggerStay", "Mover") >= 15, $"zone should report stay while the mover is inside: {zoneLog.Describe()}");
        Assert.Equal(0, zoneLog.Count("TriggerExit", "Mover"));

        mover.Transform.Position = new Vector3(40, 10, 0);
        test.Physics(0.1f);
        Assert.True(zoneLog.Count("TriggerExit", "Mover") == 1, $"zone: {zoneLog.Describe()}");
        Assert.True(moverLog.Count("TriggerExit", "Zone") == 1, $"mover: {moverLog.Describe()}");
        // A trigger pair must give trigger callbacks only, so no collision may have been recorded.
        Assert.Empty(zoneLog.Collisions);
    }

    private static void TriggerThroughStatic(PhysicsTestHost test)
    {
        var wall = StaticBox("Wall", new Vector3(0, 10, 0), new Vector3(4, 20, 20));
        var wallLog = wall.SceneObject.AddComponent<ContactRecorder>();
        var (sensor, sensorCollider) = Box("Sensor", new Vector3(-20, 10, 0));
        sensorCollider.IsTrigger = true;
        sensor.UseGravity = false;
        sensor.Velocity = new Vector3(40, 0, 0);
        var sensorLog = sensorCollider.SceneObject.AddComponent<ContactRecorder>();

        // Without gravity the sensor keeps y = 10, level with the wall's middle. At 40 units a
        // second for 1.2 s it travels 48, from x = -20 to about 28, right through the wall between
        // -2 and 2.
        test.Physics(1.2f);
        Assert.True(sensorLog.Count("TriggerEnter", "Wall") == 1, $"sensor: {sensorLog.Describe()}");
        Assert.True(sensorLog.Count("TriggerExit", "Wall") == 1, $"sensor: {sensorLog.Describe()}");
        Assert.True(wallLog.Count("TriggerEnter", "Sensor") == 1, $"wall: {wallLog.Describe()}");
        Assert.True(sensor.Position.X > 20f, $"a trigger passes through solids, but the sensor stopped at x = {sensor.Position.X}");
        Assert.InRange(sensor.Velocity.X, 39f, 41f);
    }

    /// <summary>
    /// A thin bar turned from one diagonal to the other has the same bounds either way: only the turn tells
    /// whether it reaches the body standing on the second diagonal.
    /// </summary>
    private static void TriggerTurnedOntoStillBody(PhysicsTestHost test)
    {
        // Half the bar is 20 long and the body's centre lies √200 ≈ 14.1 from its middle, so the
        // bar reaches the body when turned by -45°. At either angle the bounds extend about 14.8
        // along x and y, so they contain the body's centre both times.
        var bar = StaticBox("Bar", Vector3.Zero, new Vector3(40, 2, 2), trigger: true);
        var away = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var onto = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        bar.Transform.Rotation = away;
        var barLog = bar.SceneObject.AddComponent<ContactRecorder>();
        Box("Still", new Vector3(10, -10, 0), kinematic: true);

        test.Physics(0.1f);
        Assert.Empty(barLog.Calls);

        bar.Transform.Rotation = onto;
        test.Physics(0.1f);
        Assert.True(barLog.Count("TriggerEnter", "Still") == 1, $"bar turned onto the body: {barLog.Describe()}");

        bar.Transform.Rotation = away;
        test.Physics(0.1f);
        Assert.True(barLog.Count("TriggerExit", "Still") == 1, $"bar turned away again: {barLog.Describe()}");
    }

    /// <summary>A sphere off a trigger box's corner, inside its bounds, reaches the box only once it grows.</summary>
    private static void StillBodyGrowsIntoTrigger(PhysicsTestHost test)
    {
        var zone = StaticBox("Zone", Vector3.Zero, new Vector3(10), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var ball = new SceneObject("Ball");
        // The box's corner is at 5 on each axis, so the ball's centre is 1.5 × √3 ≈ 2.6 from it:
        // radius 2 misses and radius 3 reaches. Even at radius 2 the sphere's bounds begin at 4.5,
        // already inside the box's.
        ball.Transform.Position = new Vector3(6.5f);
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.radius = 2f;

        test.Physics(0.1f);
        Assert.Empty(zoneLog.Calls);

        // Only the shape changes while the body stays put, so the new contact has to be found
        // without any motion.
        sphere.radius = 3f;
        test.Physics(0.1f);
        Assert.True(zoneLog.Count("TriggerEnter", "Ball") == 1, $"the grown ball reaches the corner: {zoneLog.Describe()}");

        sphere.radius = 2f;
        test.Physics(0.1f);
        Assert.True(zoneLog.Count("TriggerExit", "Ball") == 1, $"shrunk back, it leaves: {zoneLog.Describe()}");
    }

    private static void SleepingDynamicInTrigger(PhysicsTestHost test)
    {
        // The floor lets the box come to rest inside the zone, which spans y from 0 to 10; without
        // it the box would fall on through.
        MakeFloor();
        var zone = StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(30, 10, 30), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var (body, _) = Box("Box", new Vector3(0, 6, 0));

        test.Physics(4f);
        Assert.True(body.IsSleeping, "the resting box should have fallen asleep");
        Assert.True(zoneLog.Count("TriggerEnter", "Box") == 1, $"zone: {zoneLog.Describe()}");

        // Clearing drops the stays from before, so the 50 counted next come from the steps spent
        // asleep.
        zoneLog.Clear();
        test.Physics(1f);
        Assert.True(body.IsSleeping, "the box should still sleep");
        Assert.True(zoneLog.Count("TriggerStay", "Box") == 50, $"one stay per step while asleep: {zoneLog.Describe()}");
        Assert.Equal(0, zoneLog.Count("TriggerExit", "Box"));
    }

    private static void SleepingKinematicInTrigger(PhysicsTestHost test)
    {
        // No floor is needed here: gravity does not move a kinematic body, so it stays at y = 6,
        // inside the zone.
        var zone = StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(30, 10, 30), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var (body, collider) = Box("Frozen", new Vector3(0, 6, 0), kinematic: true);
        var frozenLog = collider.SceneObject.AddComponent<ContactRecorder>();

        test.Physics(3f);
        Assert.True(body.IsSleeping, "a still kinematic body should fall asleep");
        zoneLog.Clear();
        frozenLog.Clear();
        // Both sides are counted, because sleep must silence neither the trigger nor the body.
        test.Physics(1f);
        Assert.True(zoneLog.Count("TriggerStay", "Frozen") == 50, $"zone: {zoneLog.Describe()}");
        Assert.True(frozenLog.Count("TriggerStay", "Zone") == 50, $"frozen body: {frozenLog.Describe()}");
        Assert.Equal(0, zoneLog.Count("TriggerExit", "Frozen"));
    }

    private static void TriggerMovedOffSleepingBody(PhysicsTestHost test)
    {
        MakeFloor();
        var zone = StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(30, 10, 30), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var (body, _) = Box("Box", new Vector3(0, 6, 0));
        test.Physics(4f);
        Assert.True(body.IsSleeping, "the resting box should have fallen asleep");
        zoneLog.Clear();

        // The zone is 30 deep, so at z = 40 it covers 25 to 55 and leaves the box at z = 0
        // outside.
        zone.Transform.Position = new Vector3(0, 5, 40);
        test.Physics(0.1f);
        // The box must still sleep, so that the exit is owed to the trigger's move and not to a
        // body that woke.
        Assert.True(body.IsSleeping, "moving a static trigger leaves the box asleep");
        Assert.True(zoneLog.Count("TriggerExit", "Box") == 1, $"moved off the box: {zoneLog.Describe()}");

        zone.Transform.Position = new Vector3(0, 5, 0);
        test.Physics(0.1f);
        Assert.True(zoneLog.Count("TriggerEnter", "Box") == 1, $"moved back over it: {zoneLog.Describe()}");
    }

    private static void DeactivationSendsExit(PhysicsTestHost test)
    {
        // The recorders sit on the floor and the zone, so what is checked is what the partners
        // left behind are told.
        var floor = MakeFloor();
        var floorLog = floor.Collider.SceneObject.AddComponent<ContactRecorder>();
        var zone = StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(30, 10, 30), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var (body, _) = Box("Box", new Vector3(0, 3, 0));
        test.Physics(1f);
        floorLog.Clear();
        zoneLog.Clear();

        // The logs were cleared before this call, so an exit sent at once and one sent in a later
        // step would both be counted, and together they must make exactly one.
        body.SceneObject.SetActive(false);
        test.Host.Step();
        test.Physics(0.1f);
        Assert.True(floorLog.Count("CollisionExit", "Box") == 1, $"floor: {floorLog.Describe()}");
        Assert.True(zoneLog.Count("TriggerExit", "Box") == 1, $"zone: {zoneLog.Describe()}");
        Assert.Equal(0, floorLog.Count("CollisionStay", "Box"));

        floorLog.Clear();
        zoneLog.Clear();
        // Switched on again where it rested, the box must be met as new, with an enter and not
        // just a resumed stay.
        body.SceneObject.SetActive(true);
        test.Physics(0.5f);
        Assert.True(floorLog.Count("CollisionEnter", "Box") == 1, $"floor after reactivation: {floorLog.Describe()}");
        Assert.True(zoneLog.Count("TriggerEnter", "Box") == 1, $"zone after reactivation: {zoneLog.Describe()}");
    }

    private static void DestroySendsExit(PhysicsTestHost test)
    {
        var floor = MakeFloor();
        var floorLog = floor.Collider.SceneObject.AddComponent<ContactRecorder>();
        var (body, _) = Box("Box", new Vector3(0, 3, 0));
        test.Physics(1f);
        floorLog.Clear();

        SceneObject.Destroy(body.SceneObject);

        // Destruction happens at the end of the frame; the step of that frame still saw the box.
        test.Host.Step(0.02f);
        // Stays from the frame of destruction are legitimate and are dropped here; any counted
        // later would come from a box that no longer exists.
        floorLog.Calls.RemoveAll(c => c.Kind == "CollisionStay");
        test.Physics(0.1f);
        Assert.True(floorLog.Count("CollisionExit", "Box") == 1, $"floor: {floorLog.Describe()}");
        Assert.Equal(0, floorLog.Count("CollisionStay", "Box"));
        // The floor is still there, so this count covers bodies and not static colliders.
        Assert.Equal(0, Engine.Physics.Physics.BodyCount);
    }

    private static void IgnoredPair(PhysicsTestHost test)
    {
        var floor = MakeFloor();
        var floorLog = floor.Collider.SceneObject.AddComponent<ContactRecorder>();
        var (body, box) = Box("Box", new Vector3(0, 5, 0));
        test.Physics(1f);
        Assert.Equal(1, floorLog.Count("CollisionEnter", "Box"));
        floorLog.Clear();

        // The pair is touching when this is called, so the call must also end a contact that
        // already exists.
        Engine.Physics.Physics.IgnoreCollision(box, floor.Collider);
        test.Physics(1f);
        Assert.True(floorLog.Count("CollisionExit", "Box") == 1, $"ignoring the pair ends the contact: {floorLog.Describe()}");
        Assert.True(body.Position.Y < -20f, $"the box should fall through the floor it ignores, is at y = {body.Position.Y}");

        // For good: a second drop passes through as well.
        floorLog.Clear();
        // The box is put back above the floor without a second IgnoreCollision call, so falling
        // through again shows that the setting lasts.
        body.Transform.Position = new Vector3(0, 8, 0);
        body.Velocity = Vector3.Zero;
        test.Physics(1f);
        Assert.True(floorLog.Calls.Count == 0, $"an ignored pair reports nothing: {floorLog.Describe()}");
        Assert.True(body.Position.Y < -20f, $"still ignored, the box should be below the floor, is at y = {body.Position.Y}");

        Engine.Physics.Physics.IgnoreCollision(box, floor.Collider, ignore: false);
        Assert.False(Engine.Physics.Physics.GetIgnoreCollision(box, floor.Collider));
        body.Transform.Position = new Vector3(0, 8, 0);
        // The box has been falling for a second; without this reset it would meet the floor at
        // that speed and not from a short drop.
        body.Velocity = Vector3.Zero;
        test.Physics(1.5f);
        Assert.True(floorLog.Count("CollisionEnter", "Box") == 1, $"switched back, the pair touches again: {floorLog.Describe()}");
        Assert.InRange(body.Position.Y, 1.5f, 2.5f);
    }

    /// <summary>A pestle-shaped body held to vertical motion, with a recorder of its contacts.</summary>
    private static (Rigidbody Body, ContactRecorder Log) VerticalFaller(float y)
    {
        // The given y is the object's origin. The capsule's centre hangs 38 below it, so a y of
        // 120 puts that centre at 82.
        var faller = new SceneObject("Faller");
        faller.Transform.Position = new Vector3(0, y, 0);
        var body = faller.AddComponent<Rigidbody>();
        // Only movement along y is left free, so a push from the side can show itself only as a
        // vertical one.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        var capsule = faller.AddComponent<CapsuleCollider>();
        capsule.radius = 8.5f;
        capsule.height = 46f;
        capsule.center = new Vector3(0, -38, 0);
        return (body, faller.AddComponent<ContactRecorder>());
    }
}
