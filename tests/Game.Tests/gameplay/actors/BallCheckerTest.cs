/*
 * Puts a BallChecker into an ActorWorld and checks which touching objects raise its BonesCount.
 * MakeChecker builds the trigger volume and Bone the things that enter it, then Advance lets the
 * physics find the contacts before the count is read.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class BallCheckerTest
{
    private static BallChecker MakeChecker()
    {
        var checker = new SceneObject("checker");
        checker.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = checker.AddComponent<BoxCollider>();
        // The box takes in the bones at x 3 and x -3, while a height of 50 is well outside it.
        volume.size = new Vector3(20f, 4f, 20f);
        volume.IsTrigger = true;
        return checker.AddComponent<BallChecker>();
    }

    private static Transform Bone(Vector3 at, string tag = ActorTags.DustItem)
    {
        var bone = new SceneObject("bone") { Tag = tag };
        bone.Transform.Position = at;
        var collider = bone.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        collider.IsTrigger = true;
        return bone.Transform;
    }

    [Fact]
    public void A_bone_that_leaves_and_comes_back_is_counted_once_and_other_things_not_at_all()
    {
        using var world = new ActorWorld();
        var checker = MakeChecker();
        var bone = Bone(Vector3.Zero);
        Bone(new Vector3(3f, 0f, 0f), ActorTags.Item);
        world.Host.Advance(0.1f);
        Assert.Equal(1, checker.BonesCount);

        // Three trips out and back. The 0.1 s after each move lets the physics notice the exit
        // before the next entry.
        for (var i = 0; i < 3; i++)
        {
            bone.Position = new Vector3(0f, 50f, 0f);
            world.Host.Advance(0.1f);
            bone.Position = Vector3.Zero;
            world.Host.Advance(0.1f);
        }

        Assert.Equal(1, checker.BonesCount);
        // A new bone must still count, which shows that the checker recognised the old one and did
        // not just stop counting.
        Bone(new Vector3(-3f, 0f, 0f));
        world.Host.Advance(0.1f);
        Assert.Equal(2, checker.BonesCount);
    }
}
