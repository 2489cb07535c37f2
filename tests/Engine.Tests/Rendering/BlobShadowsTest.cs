/*
 * Checks BlobShadows, which places a caster's blob shadow on a height function and finds where a
 * ray meets that ground. Place takes the caster's local box, its world matrix, the ground and the
 * light's direction of travel, and gives a transform and a colour, or null when there is no shadow
 * to draw. The tests read the transform by rows: the first and third are the blob's axes on the
 * ground, the second its up direction, and the translation its centre.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Rendering;

/// <summary>Where a moving part's soft shadow lands on the ground's height field, and how dark it is.</summary>
public sealed class BlobShadowsTest
{
    /// <summary>
    /// Together with High this is a box 2 units wide centred on the origin, so a scale of s makes
    /// it reach s units each way from the caster's position.
    /// </summary>
    private static readonly Vector3 Low = new(-1f);
    private static readonly Vector3 High = new(1f);

    private static float Flat(float x, float z) => 0f;

    /// <summary>A step: the ground rises to 10 beyond x = 20.</summary>
    private static float Step(float x, float z) => x > 20f ? 10f : 0f;

    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(12f, 5f, -7f)]
    public void Under_a_light_straight_down_the_shadow_lies_under_the_caster_on_the_ground(float x, float y, float z)
    {
        var world = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(x, y, z);

        var blob = BlobShadows.Place(Low, High, world, Flat, -4f, -Vector3.UnitY, darkness: 0.5f);

        Assert.NotNull(blob);
        var at = blob.Value.Transform.Translation;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(z, at.Z, 3);
        // The ground is at 0, so the blob's height is the lift alone, whatever the caster's own
        // height.
        Assert.Equal(BlobShadows.Lift, at.Y, 3);
        Assert.Equal(Vector3.UnitY, new Vector3(blob.Value.Transform.M21, blob.Value.Transform.M22, blob.Value.Transform.M23));
    }

    [Fact]
    public void A_slanting_light_moves_the_shadow_away_from_the_light_and_stretches_it_by_the_casters_height()
    {
        // At 45 degrees the light moves one unit along x for each unit it falls, so a point at
        // height h casts its shadow h units further along x.
        var light = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var tall = Matrix4x4.CreateScale(2f, 20f, 2f) * Matrix4x4.CreateTranslation(0f, 25f, 0f);

        var blob = BlobShadows.Place(Low, High, tall, Flat, -4f, light, darkness: 0.5f)!.Value;

        // The foot (y 5) lands 5 along x, the top (y 45) 45 along x: the blob spans both.
        Assert.Equal(25f, blob.Transform.Translation.X, 1);
        var along = new Vector3(blob.Transform.M11, blob.Transform.M12, blob.Transform.M13);
        var across = new Vector3(blob.Transform.M31, blob.Transform.M32, blob.Transform.M33);
        Assert.True(along.Length() > 40f, $"the blob should reach from the foot's shadow to the top's, was {along.Length()} long");
        Assert.True(along.Length() > across.Length() * 3f, "a tall caster under a slanting light throws a long shadow");
        // With along on +x, its cross product with +y is +z, so across must point towards +z; a
        // flipped axis would turn the quad's face down.
        Assert.True(Vector3.Dot(Vector3.Cross(along, Vector3.UnitY), across) > 0f, "the blob's axes keep the quad's face turned up");
    }

    [Fact]
    public void A_caster_rising_throws_a_paler_wider_shadow_until_it_is_too_high_to_throw_one()
    {
        Color? previousColor = null;
        var previousWidth = 0f;
        foreach (var height in new[] { 1f, 30f, 60f, 90f })
        {
            // The box reaches 1 below its centre, so adding 1 puts the caster's underside exactly
            // at the given height.
            var world = Matrix4x4.CreateTranslation(0f, height + 1f, 0f);
            var blob = BlobShadows.Place(Low, High, world, Flat, -4f, -Vector3.UnitY, darkness: 0.5f)!.Value;
            var width = new Vector3(blob.Transform.M31, blob.Transform.M32, blob.Transform.M33).Length();
            if (previousColor is { } before)
            {
                Assert.True(blob.Color.A < before.A, $"at {height} the shadow should be paler than lower down");
                Assert.True(width > previousWidth, $"at {height} the shadow should be wider than lower down");
            }

            previousColor = blob.Color;
            previousWidth = width;
        }

        // The underside is at FadeHeight + 9 here, clear of the limit even after the box's half
        // height is taken off.
        Assert.Null(BlobShadows.Place(Low, High, Matrix4x4.CreateTranslation(0f, BlobShadows.FadeHeight + 10f, 0f), Flat, -4f, -Vector3.UnitY, 0.5f));
    }

    [Fact]
    public void Something_sunk_under_the_ground_throws_no_shadow_and_something_half_sunk_does()
    {
        Assert.Null(BlobShadows.Place(Low, High, Matrix4x4.CreateTranslation(0f, -10f, 0f), Flat, -4f, -Vector3.UnitY, 0.5f));
        // The box spans -1.5 to 0.5, so part of it is above ground; at -10 its top is at -9 and
        // nothing is.
        Assert.NotNull(BlobShadows.Place(Low, High, Matrix4x4.CreateTranslation(0f, -0.5f, 0f), Flat, -4f, -Vector3.UnitY, 0.5f));
    }

    /// <summary>
    /// From (15, 10) the ray is at height 5 when it reaches x = 20, below the step's top of 10, so
    /// it meets the face and the hit is raised to 10. From (25, 5) it starts under the ground and
    /// stops at once, also at height 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f, 0f)]
    [InlineData(10f, 30f, 30f, 10f)]
    [InlineData(15f, 10f, 20f, 10f)]
    [InlineData(25f, 5f, 25f, 10f)]
    public void A_cast_ray_stops_on_the_ground_it_meets_first(float x, float y, float hitX, float hitY)
    {
        // Low ground, then a step up to 10 beyond x = 20: over it, into its face, or from under the ground.
        var light = Vector3.Normalize(new Vector3(1f, -1f, 0f));

        var hit = BlobShadows.Cast(new Vector3(x, y, 0f), light, Step, lowest: 0f);

        Assert.Equal(hitY, hit.Y, 3);
        // The hit may lie up to half a unit past the exact point but hardly before it, while the
        // height has to match the ground.
        Assert.InRange(hit.X, hitX - 0.01f, hitX + 0.5f);
    }
}
