/*
 * Takes the world's draw signature, applies one change to a small scene, and takes it again to see
 * whether it moved. The scene holds a camera, a light and two boxes that share a mesh but have
 * separate red materials. Each theory row names a change and whether the signature must differ. A
 * fresh host per row keeps one change from affecting the next.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Rendering;

/// <summary>The world's draw signature stays while nothing it draws changes, and moves with anything that does.</summary>
public sealed class WorldDrawSignatureTest
{
    /// <summary>
    /// A new member needs both an InlineData row and a case in the switch. Without the case nothing
    /// is changed, and a row expecting a difference fails.
    /// </summary>
    public enum Change
    {
        None,
        PieceMoves,
        PieceRecoloured,
        MaterialShared,
        PieceHidden,
        CameraMoves,
        LightTurns,
        ScreenResized,
        Background,
        Shake,
        Squash,
        DrawnOnlyMaterial,
    }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.PieceMoves, true)]
    [InlineData(Change.PieceRecoloured, true)]
    [InlineData(Change.MaterialShared, true)]
    [InlineData(Change.PieceHidden, true)]
    [InlineData(Change.CameraMoves, true)]
    [InlineData(Change.LightTurns, true)]
    [InlineData(Change.ScreenResized, true)]
    [InlineData(Change.Background, true)]
    [InlineData(Change.Shake, true)]
    [InlineData(Change.Squash, true)]
    [InlineData(Change.DrawnOnlyMaterial, true)]
    public void The_signature_follows_what_the_world_would_draw(Change change, bool differs)
    {
        using var host = TestHost.Create();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -10);
        var light = new SceneObject("Light").AddComponent<Light>();
        var piece = new SceneObject("Piece").AddComponent<MeshRenderer>();
        piece.mesh = MeshFactory.Box(Vector3.One);
        piece.material = new Material(Color.Red);
        var other = new SceneObject("Other").AddComponent<MeshRenderer>();
        other.mesh = piece.mesh;
        other.material = new Material(Color.Red);
        var world = EngineRuntime.Current.GetSystem<RenderSystem3D>();
        // Read only once the scene is complete, since adding a renderer or setting a material
        // afterwards would itself count as a change and hide what the row tests.
        var before = world.DrawSignature();

        // None has no case on purpose of the comparison: the second reading is then of an
        // untouched scene and must equal the first.
        switch (change)
        {
            case Change.PieceMoves:
                piece.Transform.Position += new Vector3(0.01f, 0, 0);
                break;
            case Change.PieceRecoloured:
                // Edits the material in place, so the renderer still holds the same reference. A
                // signature built from material identity alone would miss this.
                piece.material.Color = Color.Green;
                break;
            case Change.MaterialShared:
                // Same colour, but another texture slot: drawn with another material.
                other.material = new Material(Color.Red, new Texture(1, 1, [Color.White]));
                break;
            case Change.PieceHidden:
                piece.SceneObject.SetActive(false);
                break;
            case Change.CameraMoves:
                camera.Transform.Position += new Vector3(0, 0.5f, 0);
                break;
            case Change.LightTurns:
                light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
                break;
            case Change.ScreenResized:
                EngineRuntime.Current.ScreenSize = new Vector2(600, 960);
                break;
            case Change.Background:
                camera.backgroundColor = Color.Black;
                break;
            case Change.Shake:
                camera.screenShake = new Vector2(3, 0);
                break;
            case Change.Squash:
                // Only the display transform changes here, while the object's own Transform stays
                // put, so the signature has to take in both.
                piece.displayTransform = Matrix4x4.CreateScale(1f, 0.9f, 1f);
                break;
            case Change.DrawnOnlyMaterial:
                // The material property keeps its red value; the override alone must move the
                // signature.
                piece.displayMaterial = new Material(Color.Black);
                break;
        }

        Assert.Equal(differs, before != world.DrawSignature());
    }
}
