using System.Numerics;
using Pilvex.Content.Items;
using Pilvex.Content.Ui;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>
/// The level select panel of the main screen: three normal cards and one special card, with a line that
/// says what to do, laid out around the mortar by <see cref="PanelLayout"/>.
/// </summary>
internal static class ItemsPanelBuilder
{
    public const int NormalSlots = 3;
    public const int SpecialSlots = 1;
    public const string PromptText = "Pick something to crush";

    public static (ItemsPanel Panel, SceneObject Prompt) Build(Transform canvas, Camera camera)
    {
        var root = RectTransform.Create("Level Select", canvas).Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();

        // The layout places the prompt; the panel's animation scales its text, so neither undoes the other.
        var prompt = HudStyle.Rect("Prompt", root.Transform, new Vector2(0.5f, 0f), new Vector2(900f, 64f));
        var promptText = RectTransform.Create("Text", prompt.Transform).Stretch();
        var text = promptText.SceneObject.AddComponent<Text>();
        text.Content = PromptText;
        text.FontSize = 44f;
        text.Color = HudStyle.Cream;
        text.Wrap = false;

        var normal = new List<ItemView>();
        for (var i = 0; i < NormalSlots; i++)
        {
            normal.Add(LevelSlotBuilder.Build<NormalItemView>($"Level {i + 1}", root.Transform));
        }

        var special = new List<ItemView>();
        for (var i = 0; i < SpecialSlots; i++)
        {
            special.Add(LevelSlotBuilder.Build<SpecialItemView>($"Special Level {i + 1}", root.Transform));
        }

        // Once the cards have appeared nothing on the main screen moves: up to here it is kept as one picture while it stays so.
        UiKit.KeepSettled(root.Transform);

        var cards = normal.Concat(special).Select(v => v.Transform).ToList();
        var animation = root.SceneObject.AddComponent<ScalePanelAnimation>();
        animation.elements = [.. normal.Concat(special).Select(LevelSlotBuilder.Pop), promptText.Transform];
        animation.appearInterval = 0.06f;
        animation.appearDuration = 0.3f;
        animation.appearValue = 1f;
        animation.disappearInterval = 0.04f;
        animation.disappearDuration = 0.2f;
        animation.disappearValue = 0f;
        animation.canvasGroup = group;

        root.SceneObject.AddComponent(new PanelLayout
        {
            mCamera = camera,
            cards = [.. cards.Select(c => RectTransform.Of(c.SceneObject))],
            prompt = prompt,
        });

        var panel = root.SceneObject.AddComponent(new ItemsPanel
        {
            items = normal,
            specialItems = special,
            panelAnimation = animation,
            canvasGroup = group,
            avatars = Resources.Load<SpriteAtlas>(LevelPictures.ResourcePath),
            levelNames = id => ItemCatalogue.Entries.FirstOrDefault(e => e.Id == id)?.Recipe.Name,
        });
        return (panel, prompt.SceneObject);
    }
}
