/*
 * Builds a scene of 200 mesh renderers plus one deactivated one, then inspects the draw batches
 * that RenderSystem3D makes from it. The pieces cycle through three meshes and three materials, so
 * the test can tell grouping by mesh and transparency from grouping by material. The headless host
 * lives for one test and is disposed after it, while the render system is reached through
 * EngineRuntime.Current.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class RenderBatchingTest : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = TestFolders.NewPath() });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Renderers_sharing_a_mesh_draw_in_one_call_each_with_their_own_colours()
    {
        Mesh[] meshes = [MeshFactory.Box(Vector3.One), MeshFactory.Sphere(1f), MeshFactory.Cone(1f, 2f)];
        Material[] materials = [new(Color.Red), new(Color.Green), new(Color.Blue, name: "see-through") { Color = Color.Blue.WithAlpha(0.5f) }];
        for (var i = 0; i < 200; i++)
        {
            var piece = new SceneObject($"Piece {i}");
            piece.Transform.Position = new Vector3(i, 0, 0);
            var renderer = piece.AddComponent<MeshRenderer>();
            // Mesh follows i % 3 and material i / 3 % 3, so all nine pairs occur. Piece 0 is a red
            // box, piece 3 a green box and piece 6 a see-through one.
            renderer.mesh = meshes[i % 3];
            renderer.material = materials[i / 3 % 3];
        }

        // Reuses a mesh and material already in play, so if it leaked in, the batch count would
        // stay at 6 and only the instance sum would show 201.
        var hidden = new SceneObject("Hidden");
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.mesh = meshes[0];
        hiddenRenderer.material = materials[0];
        hidden.SetActive(false);

        var batches = EngineRuntime.Current.GetSystem<RenderSystem3D>().BuildBatches();

        // Colours travel with the instances: one batch per mesh, plus one per mesh for see-through.
        Assert.Equal(6, batches.Count);
        Assert.Equal(200, batches.Sum(b => b.Count));
        Assert.True(batches.Take(3).All(b => !b.Transparent) && batches.Skip(3).All(b => b.Transparent), "see-through batches draw after the opaque ones");

        var boxes = batches.First(b => b.Mesh == meshes[0] && !b.Transparent);
        // Instances keep creation order: the second opaque box is piece 3, hence x = 3 and green.
        Assert.Equal(new Vector3(0, 0, 0), boxes.Instances[0].Transform.Translation);
        Assert.Equal(new Vector4(1, 0, 0, 1), boxes.Instances[0].Color);
        Assert.Equal(new Vector3(3, 0, 0), boxes.Instances[1].Transform.Translation);
        Assert.Equal(new Vector4(0, 1, 0, 1), boxes.Instances[1].Color);
    }
}
