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

    public void Appear() => panelAnimation?.Appear();

    public void Disappear() => panelAnimation?.Disappear();

    private void Fill(List<ItemView> slots, bool special)
    {
        var levels = _levelsController.Value;
        var count = (special ? levels.SpecialLevels : levels.NormalLevels).Count;
        var shown = new HashSet<int>();

        // A duplicate's entry moves to the end and the entry after it slides into its place: the next slot
        // reads that same place, so no level is skipped. The moved entries, gathered at the end, are not read again.
        var position = 0;
        var moved = 0;
        foreach (var slot in slots)
        {
            var levelId = position < count - moved ? (special ? levels.GetSpecialLevel(position) : levels.GetNormalLevel(position)) : -1;
            if (levelId == -1)
            {
                slot.SceneObject.SetActive(false);
                continue;
            }

            if (!shown.Add(levelId))
            {
                // A level the list already shows: this slot stays inert.
                if (special)
                {
                    levels.CompleteSpecialLevel(position, false);
                }
                else
                {
                    levels.CompleteNormalLevel(position);
                }

                moved++;
                continue;
            }

            slot.SetAvatar(avatars?.GetSprite(string.Format(CultureInfo.InvariantCulture, LevelAvatarTemplate, levelId)));
            if (levelNames?.Invoke(levelId) is { } name)
            {
                slot.SetLabel(name);
            }

            var index = position;
            var id = levelId;
            slot.SelectedEvent += () => OnSelected(index, id, special);
            position++;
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
