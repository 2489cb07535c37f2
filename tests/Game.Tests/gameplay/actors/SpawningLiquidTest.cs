/*
 * Checks the two scale animations of SpawningLiquid, growing in after it is switched on and
 * swelling on Scale(), and what they do to the collider's trigger flag. Drop builds the object and
 * counts its completion event in _completed; GrownDrop also waits out the growth, so a swell
 * starts from GrownScale. xUnit creates a new instance of the class for each test, so host and
 * counter start afresh, and Dispose releases the host.
 */
using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.actors;

public sealed class SpawningLiquidTest : IDisposable
{
    private const float GrowSeconds = 0.2f;
    private const float SwellSeconds = 0.4f;
    private static readonly Vector3 GrownScale = new(2f, 1.5f, 2f);
    /// <summary>
    /// Wider but flatter than the grown shape: X goes from 2 to 5 while Y goes from 1.5 to 0.3. The
    /// tests read progress from X.
    /// </summary>
    private static readonly Vector3 SwollenScale = new(5f, 0.3f, 5f);

    private readonly LiquidHost _liquid = new();
    private int _completed;

    private HeadlessHost Host => _liquid.Host;

    public void Dispose() => _liquid.Dispose();

    [Fact]
    public void A_new_drop_grows_to_its_size()
    {
        var drop = Drop();
        Assert.True(drop.Transform.LocalScale.X < 1f, "the drop should start small");
        Host.Advance(GrowSeconds + 0.05f);
        AssertScale(drop, GrownScale, "after growing in");
        Assert.False(drop.collider!.IsTrigger, "growing in must not open the collider");
    }

    [Fact]
    public void Asking_twice_starts_one_swell_that_opens_the_collider_until_it_is_done()
    {
        var drop = GrownDrop();
        drop.Scale();
        Assert.True(drop.collider!.IsTrigger, "a swelling drop lets things through");
        Host.Advance(SwellSeconds * 0.6f);
        drop.Scale();
        // 0.24 s plus 0.20 s makes 0.44 s, just past the 0.4 s swell. Had the second call
        // restarted it, the end would come only at 0.64 s.
        Host.Advance(SwellSeconds * 0.5f);
        Assert.True(drop.IsScaleComplete, "the second call must not restart the swell, which should have ended by now");
        Assert.True(_completed == 1, $"the swell should report its end once, reported {_completed} times");
        AssertScale(drop, SwollenScale, "after the swell");
        Assert.True(drop.collider.IsTrigger, "a finished swell stays open");
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.25f, true)]
    public void Stopping_closes_the_collider_unless_the_swell_had_finished(float swellShare, bool staysOpen)
    {
        var drop = GrownDrop();
        drop.Scale();
        // A share of 0.5 stops at 0.2 s, midway; 1.25 waits 0.5 s, by which time the swell has
        // ended.
        Host.Advance(SwellSeconds * swellShare);
        var stoppedAt = drop.Transform.LocalScale;
        drop.StopScaling();
        // Waits a whole swell longer, so an animation that was still running would show up as a
        // changed scale.
        Host.Advance(SwellSeconds);
        Assert.True(staysOpen == drop.collider!.IsTrigger, $"stopped at {swellShare:P0} of the swell the collider should be {(staysOpen ? "a trigger" : "solid")}");
        Assert.True(Vector3.Distance(stoppedAt, drop.Transform.LocalScale) < 1e-4f, $"a stopped drop keeps its shape: {stoppedAt} became {drop.Transform.LocalScale}");
        Assert.True(staysOpen == drop.IsScaleComplete, "only a swell that ran to its end counts as complete");
    }

    [Fact]
    public void A_swell_after_a_stop_goes_on_from_where_it_stopped()
    {
        var drop = GrownDrop();
        drop.Scale();
        Host.Advance(SwellSeconds * 0.5f);
        drop.StopScaling();
        var stoppedAt = drop.Transform.LocalScale;
        Assert.True(stoppedAt.X > GrownScale.X && stoppedAt.X < SwollenScale.X, $"the drop should have stopped halfway, is {stoppedAt}");

        drop.Scale();
        Assert.True(drop.collider!.IsTrigger, "swelling again opens the collider again");
        // After a single step, a swell that began again from GrownScale would show an X below
        // stoppedAt.
        Host.Step();
        Assert.True(drop.Transform.LocalScale.X >= stoppedAt.X, $"the new swell must not jump back: {stoppedAt} became {drop.Transform.LocalScale}");
        Host.Advance(SwellSeconds + 0.05f);
        AssertScale(drop, SwollenScale, "after the second swell");
        // Both swells share this counter, and the one that was stopped must not have added to it.
        Assert.True(_completed == 1, $"only the swell that finished reports, reports: {_completed}");
    }

    [Fact]
    public void The_drop_shows_the_material_it_is_given()
    {
        var drop = GrownDrop();
        var film = new Material(Color.Yellow, name: "film");
        drop.SetMaterial(film);
        Assert.Same(film, drop.mesh!.material);
    }

    private SpawningLiquid GrownDrop()
    {
        var drop = Drop();
        Host.Advance(GrowSeconds + 0.05f);
        return drop;
    }

    private SpawningLiquid Drop()
    {
        var root = new SceneObject("Drop");
        // Kept inactive during assembly, so the component has its fields and its listener before
        // it starts.
        root.SetActive(false);
        root.Transform.LocalScale = new Vector3(0.1f);
        // The collider sits on a child, so it scales along with the root.
        var body = new SceneObject("Body", root.Transform);
        var solid = body.AddComponent<BoxCollider>();
        var renderer = root.AddComponent<MeshRenderer>();
        var drop = root.AddComponent(new SpawningLiquid
        {
            collider = solid,
            scaleVector = GrownScale,
            scaleDuration = GrowSeconds,
            hitScaleVector3 = SwollenScale,
            hitScaleDuration = SwellSeconds,
            mesh = renderer,
        });
        drop.OnCompleteEvent += () => _completed++;
        root.SetActive(true);
        return drop;
    }

    /// <summary>
    /// Compares the distance between the two vectors, so the tolerance covers all three axes
    /// together.
    /// </summary>
    private static void AssertScale(SpawningLiquid drop, Vector3 expected, string when) =>
        Assert.True(Vector3.Distance(expected, drop.Transform.LocalScale) < 1e-3f, $"{when} the scale should be {expected}, was {drop.Transform.LocalScale}");
}
