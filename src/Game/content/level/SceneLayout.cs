using System.Numerics;
using Pilvex.Engine.Maths;

namespace Pilvex.Content.Level;

/// <summary>Where things are in the game scene, in the game's units: the mortar floor is at y 0.</summary>
internal static class SceneLayout
{
    /// <summary>Measured from the bowl's own bottom, which stands <see cref="MortarBase"/> below the floor.</summary>
    public static readonly BowlShape Mortar = new(FloorRadius: 34f, RimRadius: 60f, Depth: 54f, Wall: 5f, FloorHeight: 4f);

    /// <summary>The bowl's bottom (and the table top): the inner floor is then at y 0.</summary>
    public const float MortarBase = -4f;

    /// <summary>The camera looks down at the mortar from the player's side at this angle below the horizon.</summary>
    public const float CameraPitchDegrees = 68f;

    public const float CameraDistance = 320f;

    /// <summary>A little beyond the mortar's centre, so the bowl sits in the middle of the space the HUD leaves free.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 14f, 6f);

    /// <summary>Half the visible height: the whole mortar fits a portrait window.</summary>
    public const float OrthographicSize = 118f;

    /// <summary>
    /// Touches are read at the depth of the touch surface plus a fixed offset along the view (30 for the
    /// pestle, 60 for the ball). Each surface sits that far in front of the height its actor works at, so
    /// the pestle lands and the ball rolls right under the finger.
    /// </summary>
    public static readonly Vector3 PestleWorkPoint = new(0f, 5f, 0f);

    public static readonly Vector3 BallWorkPoint = new(0f, 6f, 0f);

    public const float PestleRestHeight = 120f;

    public const int MixDustPieces = 44;

    /// <summary>Items are modelled at a size that suits the catalogue; in the mortar they play this much bigger.</summary>
    public const float ItemScale = 1.6f;

    public static Vector3 CameraForward
    {
        get
        {
            var pitch = CameraPitchDegrees * MathF.PI / 180f;
            return Vector3.Normalize(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
        }
    }
}
