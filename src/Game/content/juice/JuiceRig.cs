/*
 * Wires the feedback components of one game scene together and hands each the level, particles,
 * shake or blow source it works with. Build makes one shared particle pool for blows, stage looks
 * and the finish, and returns the root object that holds most of it; the shake and the blow
 * listener sit on the camera's and the pestle's own objects instead. BuildLabel adds the progress
 * count to the HUD separately.
 */
using System.Numerics;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>Adds the game's feedback to a game scene: blows, stage looks, the finish's burst, the progress count and the shadows.</summary>
internal static class JuiceRig
{
    public static SceneObject Build(LevelController level, Camera camera)
    {
        var juice = new SceneObject("Juice");
        var particles = juice.AddComponent<Particles>();
        var shake = camera.SceneObject.AddComponent(new CameraShake { view = camera });

        if (level.pestle is { } pestle)
        {
            // Fields are set before the component is added because its OnEnable subscribes only to
            // a source that is already there.
            var blows = pestle.SceneObject.AddComponent(new PestleBlows { pestle = pestle });
            juice.AddComponent(new HitFeedback { blows = blows, level = level, particles = particles, shake = shake });
        }

        juice.AddComponent(new StageLooks { level = level, particles = particles });
        juice.AddComponent(new CompletionBurst { level = level, particles = particles });

        var shadows = new SceneObject("Shadows", juice.Transform);
        var receiver = shadows.AddComponent(new ShadowReceiver { heightAt = BowlGround.HeightAt, lowest = BowlGround.Lowest });
        shadows.AddComponent(new ShadowsSwitch { receiver = receiver });
        return juice;
    }

    /// <summary>The progress count at the top of the HUD, between the corner buttons.</summary>
    public static StageProgressLabel BuildLabel(Transform hud, LevelController level)
    {
        var size = new Vector2(420f, 84f);
        var pill = HudStyle.Rect("Stage Progress", hud, new Vector2(0.5f, 1f), size, new Vector2(0f, -(HudStyle.TopBand / 2f)));
        HudStyle.Fill(pill, HudStyle.Backdrop, size.Y / 2f);
        var label = UiKit.Label("Text", pill.Transform, string.Empty, UiKit.BodySize * 2f, HudStyle.Cream);
        label.Wrap = false;
        pill.SceneObject.SetActive(false);
        // The component sits on the HUD object, so hiding the pill does not switch it off too.
        return hud.SceneObject.AddComponent(new StageProgressLabel { level = level, label = label, view = pill.SceneObject });
    }
}
