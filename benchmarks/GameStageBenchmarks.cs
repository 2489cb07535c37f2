using System.Numerics;
using BenchmarkDotNet.Attributes;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Content.Items.Recipes;
using Pilvex.Content.Level;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Benchmarks;

/// <summary>
/// One headless frame of the game scene in a stage that can go on for ever: Crush with the broken item
/// lying in the mortar and the pestle dropping every 0.6 s, and Mix with the pestle held down and
/// stirring slowly over the heaps (too slowly to finish the stage), and Roll with the ball rolling
/// circles round the rim, away from the mixed dust it would otherwise finish.
/// </summary>
[MemoryDiagnoser]
public class GameStageBenchmarks
{
    private HeadlessHost _host = null!;
    private LevelController _level = null!;
    private int _frame;

    [Params(LevelController.Stage.Crush, LevelController.Stage.Mix, LevelController.Stage.Roll)]
    public LevelController.Stage Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Headless(seed: 2);
        SceneManager.Register("Bench", () => _level = GameSceneBuilder.BuildStage());
        SceneManager.LoadScene("Bench");
        _host.Step();

        var holder = SceneObject.Instantiate(ItemBuilder.Prefab(Walnut.Recipe)).GetComponent<NodesHolder>()!;
        _level.SetDustMaterial(new Material(Walnut.Recipe.DustColor));
        _level.SetNodes(holder.nodes);
        _level.mortarController!.Interactable = true;
        _host.Advance(1f);

        // Break the walnut and three of its chunks, as the player would have: short of Grind.
        holder.nodes[0].MoveNext();
        foreach (var chunk in holder.nodes[0].children.Take(3))
        {
            chunk.MoveNext();
        }

        _host.Advance(2f);
        if (Stage is LevelController.Stage.Mix or LevelController.Stage.Roll)
        {
            // The last chunk completes enough crumbs for Grind; clearing the pieces away then starts Mix.
            holder.nodes[0].children[3].MoveNext();
            _host.Advance(0.5f);
            foreach (var node in holder.nodes)
            {
                node.SceneObject.SetActive(false);
            }

            _host.Pointer.Press(ScreenOf(new Vector3(6f, 0f, 0f)));
            _host.Advance(1f);
        }

        if (Stage == LevelController.Stage.Roll)
        {
            // Stir briskly until the last stage starts, then grab the ball near the rim.
            for (var i = 0; i < 60 * 30 && _level.CurrentStage == LevelController.Stage.Mix; i++)
            {
                var angle = i * 0.12f;
                _host.Pointer.MoveTo(ScreenOf(new Vector3(MathF.Cos(angle) * 22f, 0f, MathF.Sin(angle) * 22f)));
                _host.Step();
            }

            _host.Pointer.Release();
            _host.Step();
            _host.Pointer.Press(ScreenOf(new Vector3(44f, 0f, 0f)));
            _host.Advance(0.5f);
        }

        if (_level.CurrentStage != Stage)
        {
            throw new InvalidOperationException($"Set-up reached {_level.CurrentStage}, not {Stage}.");
        }

        // Settle the pools before measuring.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        if (Stage == LevelController.Stage.Crush)
        {
            // A drop every 36 frames onto a bare spot of the floor.
            switch (_frame % 36)
            {
                case 0:
                    _host.Pointer.Press(ScreenOf(new Vector3(22f, 0f, -18f)));
                    break;
                case 2:
                    _host.Pointer.Release();
                    break;
            }
        }
        else if (Stage == LevelController.Stage.Roll)
        {
            // Round the rim, outside the ring of mixed dust.
            var angle = _frame * 0.01f;
            _host.Pointer.MoveTo(ScreenOf(new Vector3(MathF.Cos(angle) * 44f, 0f, MathF.Sin(angle) * 44f)));
        }
        else
        {
            // Under a unit per beat: the pestle stirs without placing mixed dust.
            var angle = _frame * 0.002f;
            _host.Pointer.MoveTo(ScreenOf(new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f)));
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
