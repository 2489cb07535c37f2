using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pilvex.Engine.Physics;

/// <summary>
/// Steps a throwaway Jitter world, with the kinds of shapes the game uses and enough pieces to step on the worker threads,
/// on a background thread while the loading screen shows: the first step of the game's own world otherwise pays for
/// starting Jitter's workers and for its first use of every code path, some 20–40 ms in one frame. Jitter's workers are
/// shared by every world, so a world's first step on them waits until the warm-up has finished.
/// </summary>
internal static class PhysicsWarmUp
{
    private const int Pieces = 64;
    private const int Steps = 8;

    private static readonly Lock s_gate = new();
    private static Task? s_running;

    /// <summary>Starts the warm-up once a process; later calls do nothing.</summary>
    public static void Start()
    {
        lock (s_gate)
        {
            s_running ??= Task.Run(Run);
        }
    }

    /// <summary>Returns once no warm-up is stepping on Jitter's workers (at once when it is done, as it is well before play).</summary>
    public static void WaitUntilDone()
    {
        if (s_running is not { } running || running.IsCompletedSuccessfully)
        {
            return;
        }

        try
        {
            running.Wait();
        }
        catch (AggregateException e)
        {
            Platform.Debug.LogWarning($"The physics warm-up failed ({e.InnerException?.Message}); the first steps of play may be slower.");
        }

        lock (s_gate)
        {
            s_running = Task.CompletedTask;
        }
    }

    private static void Run()
    {
        using var world = new World();
        world.SolverIterations = (4, 2);
        world.EnableAuxiliaryContactPoints = false;

        // A floor of thick boxes on one static body, as the bowl is made.
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < 4; i++)
        {
            floor.AddShape(new TransformedShape(new BoxShape(4f, 1f, 4f), new JVector((i % 2 * 4f) - 2f, -0.5f, (i / 2 * 4f) - 2f), JMatrix.Identity));
        }

        for (var i = 0; i < Pieces; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape((i % 4) switch
            {
                0 => new BoxShape(0.3f),
                1 => new SphereShape(0.15f),
                2 => new CapsuleShape(0.1f, 0.2f),
                _ => new PointCloudShape([new JVector(0.15f, 0f, 0f), new JVector(-0.15f, 0f, 0f), new JVector(0f, 0.15f, 0f), new JVector(0f, 0f, 0.15f), new JVector(0f, -0.1f, -0.15f)]),
            });
            body.Position = new JVector((i % 8 * 0.5f) - 2f, 0.3f + (i / 8 * 0.4f), ((i / 8 % 2) * 0.25f) - 0.5f);
        }

        for (var i = 0; i < Steps; i++)
        {
            world.Step(0.01f, multiThread: true);
        }
    }
}
