/*
 * Builds the parts of the scene that frame and light the mortar. The three methods are independent
 * and add their objects to the scene; only the camera is returned. Positions come from SceneLayout
 * and colours from Palette, so the view stays in line with what the other builders place.
 */
using System.Numerics;
using GamePlay.Screen;
using Pilvex.Engine.Maths;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>Camera, sunlight and the table the mortar stands on.</summary>
internal static class ViewBuilder
{
    // Made once per process, like every part of the stage that no level changes.
    private static readonly Mesh TableMesh = MeshFactory.Cylinder(120f, 10f, segments: 64);
    /// <summary>
    /// The pixels are shades of grey; the brown comes from Palette.Table in the material.
    /// </summary>
    private static readonly Texture Wood = Surfaces.Wood(seed: 9);

    public static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var forward = SceneLayout.CameraForward;
        // Backs away from the target against the view direction: at 68 degrees and 320 units the
        // camera stands near (0, 310.7, -113.9).
        cameraObject.Transform.Position = SceneLayout.CameraTarget - (forward * SceneLayout.CameraDistance);
        cameraObject.Transform.Rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = SceneLayout.OrthographicSize;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 1000f;
        camera.backgroundColor = Palette.Background;
        ScreenFitting.FitCamera(camera);
        return camera;
    }

    public static void BuildLight()
    {
        var sun = new SceneObject("Sun");
        // Light travels down, to the left and away from the camera. LiquidMeshes.GlintOffset is a
        // constant chosen for this direction, so change them together.
        sun.Transform.Rotation = Quaternion.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.color = Palette.Sun;
        light.intensity = 0.85f;
        light.ambient = Palette.SkyAmbient;
        light.groundAmbient = Palette.GroundAmbient;
    }

    public static void BuildTable()
    {
        var table = new SceneObject("Table") { Layer = Physics.IgnoreRaycastLayer };
        // The collider is 10 high, so a centre 5 below MortarBase (-9) puts its top at -4, level
        // with the bowl's bottom.
        table.Transform.Position = new Vector3(0, SceneLayout.MortarBase - 5f, 0);
        table.AddComponent<BoxCollider>().size = new Vector3(240f, 10f, 240f);
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.mesh = TableMesh;
        renderer.material = new Material(Palette.Table, Wood, name: "Table");
        renderer.isStatic = true;
    }
}
