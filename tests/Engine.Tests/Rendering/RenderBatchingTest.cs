using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class RenderBatchingTest : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, LogToFile = false, DataDirectory = Path.Combine(Path.GetTempPath(), "pilvex-render-tests") });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Renderers_sharing_mesh_and_material_draw_in_one_call_each()
    {
        Mesh[] meshes = [MeshFactory.Box(Vector3.One), MeshFactory.Sphere(1f), MeshFactory.Cone(1f, 2f)];
        Material[] materials = [new(Color.Red), new(Color.Green), new(Color.Blue, name: "see-through") { Color = Color.Blue.WithAlpha(0.5f) }];
        for (var i = 0; i < 200; i++)
        {
            var piece = new SceneObject($"Piece {i}");
            piece.Transform.Position = new Vector3(i, 0, 0);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = meshes[i % 3];
            renderer.material = materials[i / 3 % 3];
        }

        var hidden = new SceneObject("Hidden");
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.mesh = meshes[0];
        hiddenRenderer.material = materials[0];
        hidden.SetActive(false);

        var batches = EngineRuntime.Current.GetSystem<RenderSystem3D>().BuildBatches();

        Assert.Equal(9, batches.Count);
        Assert.Equal(200, batches.Sum(b => b.Count));
        Assert.True(batches.Skip(6).All(b => b.Material.Color.A < 1f), "see-through batches draw after the opaque ones");

        // Each instance carries its renderer's transform, in raylib's (transposed) layout.
        var first = batches.First(b => b.Mesh == meshes[0] && b.Material == materials[0]);
        Assert.Equal(new Vector3(0, 0, 0), new Vector3(first.Transforms[0].M14, first.Transforms[0].M24, first.Transforms[0].M34));
        Assert.Equal(new Vector3(9, 0, 0), new Vector3(first.Transforms[1].M14, first.Transforms[1].M24, first.Transforms[1].M34));
    }
}
