/*
 * Pins down the look rotation by its effect on the axes: +Z must land on the normalised forward,
 * and +Y must follow the up vector when that vector is usable. The theories cover degenerate
 * input, where a cross product of up and forward vanishes, and the facts check roll.
 */
using System.Numerics;
using Pilvex.Engine.Maths;

namespace Pilvex.Engine.Tests.Maths;

public sealed class LookRotationTest
{
    /// <summary>
    /// Forwards are deliberately not unit length. In the last five rows up is zero or parallel to
    /// forward, so up × forward is zero and normalising it would give NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(0, 0, 1), Vector3.UnitY },
        { new Vector3(3, 0, 4), Vector3.UnitY },
        { new Vector3(-1, 0.5f, -2), Vector3.UnitY },
        { new Vector3(0, 0, -1), Vector3.UnitY },
        { new Vector3(2, 0, 0), Vector3.Zero },
        { new Vector3(0, 0, -5), Vector3.Zero },
        { new Vector3(0, 3, 0), Vector3.UnitY },
        { new Vector3(0, -3, 0), Vector3.UnitY },
        { new Vector3(1, 1, 1), new Vector3(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Turns_forward_onto_the_direction_whatever_the_up(Vector3 forward, Vector3 up)
    {
        var rotation = Quaternion.LookRotation(forward, up);

        Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W), $"rotation has NaN: {rotation}");
        Assert.InRange(rotation.Length(), 0.9999f, 1.0001f);
        // For (3, 0, 4) the expected image of +Z is (0.6, 0, 0.8).
        var turned = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.True(Vector3.Distance(turned, Vector3.Normalize(forward)) < 1e-4f, $"+Z went to {turned}, expected {Vector3.Normalize(forward)}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-9f, 0f, 0f, 0f, 1f, 0f)]
    public void A_zero_forward_gives_the_identity(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // The 1e-9 row is not exactly zero, so the method needs a threshold, and the comparison is
        // exact.
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz)));
    }

    [Fact]
    public void With_a_usable_up_the_top_of_the_object_faces_it()
    {
        var rotation = Quaternion.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);

        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, rotation), Vector3.UnitY) < 1e-5f);
        // With forward +X, up × forward is Y × X = -Z.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, rotation), -Vector3.UnitZ) < 1e-5f, "right hand side = up × forward");
    }

    [Fact]
    public void With_a_zero_up_a_level_direction_does_not_roll_the_object()
    {
        // Turning +Z onto (0.6, 0, -0.8) the shortest way uses a vertical axis, which leaves +Y
        // alone.
        var rotation = Quaternion.LookRotation(new Vector3(3, 0, -4), Vector3.Zero);

        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, rotation), Vector3.UnitY) < 1e-4f, "shortest turn about the vertical keeps +Y up");
    }
}
