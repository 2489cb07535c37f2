/*
 * Brings the pestle down by physics alone, without pointer presses, and checks which contacts it
 * reports. Making the mortar's body dynamic lets it fall; the beat test moves the pestle directly.
 * Pestle.Active selects between crush hits and pounds, while Block gates the repeated beats of
 * resting on the mortar.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class PestleTest
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void A_pound_on_the_mortar_is_a_crush_hit_before_grinding_and_a_heap_after(bool active, bool expectHits, bool expectPounds)
    {
        using var scene = new StageScene();
        var hits = 0;
        var pounds = 0;
        scene.Pestle.Active = active;
        scene.Pestle.ItemCollidedEvent += () => hits++;
        scene.Pestle.MortarCollisionEvent += () => pounds++;
        var body = scene.Mortar.rigidBody!;

        // Let the pestle fall onto the empty mortar floor under gravity.
        body.IsKinematic = false;
        scene.Host.Advance(1.5f);

        // The > binds tighter than ==, so this compares expectHits with (hits > 0): 3 hits pass
        // when true is expected.
        Assert.True(expectHits == hits > 0, $"crush hits: {hits}");
        Assert.True(expectPounds == pounds > 0, $"pounds: {pounds}");
    }

    [Fact]
    public void A_struck_piece_stops_colliding_with_the_pestle_for_good()
    {
        using var scene = new StageScene();
        var piece = new SceneObject("piece") { Tag = ActorTags.Item, Layer = ActorTags.ItemLayer };
        piece.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = piece.AddComponent<Rigidbody>();
        // Kinematic, so the blow cannot push the piece out of the pestle's path.
        body.IsKinematic = true;
        var collider = piece.AddComponent<SphereCollider>();
        collider.radius = 3f;
        var pestleCollider = scene.Pestle.pestleCollider!;

        scene.Mortar.rigidBody!.IsKinematic = false;
        scene.Host.Advance(1.5f);

        Assert.True(Physics.GetIgnoreCollision(pestleCollider, collider), "After touching and leaving the piece the pestle should pass through it.");
    }

    [Fact]
    public void Resting_on_the_mortar_beats_every_tenth_of_a_second_until_blocked()
    {
        using var scene = new StageScene();
        var beats = 0;
        scene.Pestle.MortarCollisionStayEvent += () => beats++;
        scene.Pestle.Active = true;
        var pestle = scene.Pestle.Transform;
        pestle.Position = pestle.Position with { Y = 60f };
        scene.Host.Advance(0.5f);
        // Being Active is not enough: no beat is heard until Block(false) is called.
        Assert.Equal(0, beats);
        Assert.DoesNotContain("Stay", scene.Lines);

        scene.Pestle.Block(false);
        scene.Host.Advance(1f);
        // One second at a beat per tenth gives 10, or 11 when one more falls on the edge of the
        // window.
        Assert.InRange(beats, 10, 11);

        scene.Pestle.Block(true);
        var atBlock = beats;
        scene.Host.Advance(1f);
        Assert.Equal(atBlock, beats);
    }
}
