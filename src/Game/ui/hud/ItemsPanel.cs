using System.Globalization;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;

namespace UI.Hud;

/// <summary>
/// The level select panel. Slot i of each list shows the level at position i of that list's saved order;
/// a pick turns the orders (so the next visit offers other levels), hides the panel and says which level
/// to play. Filled once, when the scene is created.
/// </summary>
public sealed class ItemsPanel : Behaviour
{
    public const string LevelAvatarTemplate = "Level_{0}";

    public List<ItemView> items = [];
    public List<ItemView> specialItems = [];
    public ScalePanelAnimation? panelAnimation;
    public CanvasGroup? canvasGroup;
    public SpriteAtlas? avatars;

    /// <summary>Names a slot's level under its picture; none leaves the captions as the scene has them.</summary>
    public Func<int, string?>? levelNames;

    private readonly ManagerReference<LevelsManager> _levelsController = new();

    public event Action<int>? LevelSelectedEvent;

    public override void Awake()
    {
        Fill(items, special: false);
        Fill(specialItems, special: true);
    }

    private void Fill(List<ItemView> slots, bool special)
    {
        // The saved orders hold each level once (the levels manager repairs them as it reads them).
        var levels = _levelsController.Value;
        var order = special ? levels.SpecialLevels : levels.NormalLevels;
        for (var position = 0; position < slots.Count; position++)
        {
            var slot = slots[position];
            if (position >= order.Count)
            {
                // More cards than levels in the order: the spare ones are hidden.
                slot.SceneObject.SetActive(false);
                continue;
            }

            var levelId = order[position];
            slot.SetAvatar(avatars?.GetSprite(string.Format(CultureInfo.InvariantCulture, LevelAvatarTemplate, levelId)));
            if (levelNames?.Invoke(levelId) is { } name)
            {
                slot.SetLabel(name);
            }

            var index = position;
            slot.SelectedEvent += () => OnSelected(index, levelId, special);
        }
    }

    private void OnSelected(int index, int levelId, bool special)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }

        var levels = _levelsController.Value;
        if (special)
        {
            // The level paid for leaves the order, whichever card it was on.
            levels.RemoveSpecialLevel(index);
            levels.CompleteSpecialLevel(0, false);
        }
        else
        {
            levels.CompleteNormalLevel(index);
            levels.CompleteSpecialLevel(0, false);
            levels.CompleteSpecialLevel(0, false);
        }

        panelAnimation?.Disappear();
        LevelSelectedEvent?.Invoke(levelId);
    }
}
