/*
 * Checks when a cached static layer has to be drawn again. The Update helper builds the inputs of
 * one frame with at most one thing changed and hands them to StaticLayerSignature.Update, which
 * answers true for a redraw. The signature remembers the frame before, so each test first feeds it
 * an unchanged one.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class StaticLayerSignatureTest
{
    /// <summary>
    /// This is a box despite its name. One shared object lets unchanged frames pass the very same
    /// mesh.
    /// </summary>
    private static readonly Mesh Bowl = MeshFactory.Box(Vector3.One);
    private static readonly Matrix4x4 View = Matrix4x4.CreateOrthographic(10, 20, 1, 100);

    public enum Change { Nothing, Moved, Recoloured, ViewTurned, Resized, Background, InstanceAdded, OtherMesh }

    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.Recoloured, true)]
    [InlineData(Change.ViewTurned, true)]
    [InlineData(Change.Resized, true)]
    [InlineData(Change.Background, true)]
    [InlineData(Change.InstanceAdded, true)]
    [InlineData(Change.OtherMesh, true)]
    public void The_layer_is_drawn_again_exactly_when_something_that_decides_its_pixels_changed(Change change, bool redraw)
    {
        var signature = new StaticLayerSignature();
        Assert.True(Update(signature, Change.Nothing), "the first frame always draws the layer");
        // This call shows that the signature has settled, so a true answer on the next line can
        // only come from the change.
        Assert.False(Update(signature, Change.Nothing), "an unchanged frame reuses it");
        Assert.Equal(redraw, Update(signature, change));
    }

    [Fact]
    public void After_a_reset_the_next_frame_draws_the_layer()
    {
        var signature = new StaticLayerSignature();
        Update(signature, Change.Nothing);
        signature.Reset();
        Assert.True(Update(signature, Change.Nothing));
    }

    private static bool Update(StaticLayerSignature signature, Change change)
    {
        // The batch is new on every call, so a reused layer shows that batches are compared by
        // content and not by reference.
        var batch = new RenderBatch(change == Change.OtherMesh ? MeshFactory.Sphere(1f) : Bowl, null, transparent: false, isStatic: true);
        // The move, like the colour and view changes below, is tiny on purpose: even a shift of
        // 0.001 has to count.
        var position = change == Change.Moved ? new Vector3(0, 0.001f, 0) : Vector3.Zero;
        batch.Add(Matrix4x4.CreateTranslation(position), change == Change.Recoloured ? new Color(0.5f, 0.5f, 0.51f) : new Color(0.5f, 0.5f, 0.5f));
        if (change == Change.InstanceAdded)
        {
            batch.Add(Matrix4x4.CreateTranslation(5, 0, 0), Color.White);
        }

        var view = change == Change.ViewTurned ? View * Matrix4x4.CreateRotationY(0.01f) : View;
        var background = change == Change.Background ? Color.Black : Color.White;
        return signature.Update(view, null, background, change == Change.Resized ? 1080 : 540, 960, [batch]);
    }
}
