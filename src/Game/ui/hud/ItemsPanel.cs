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
        var shown = new HashSet<int>();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var levelId = special ? levels.GetSpecialLevel(i) : levels.GetNormalLevel(i);
            if (levelId == -1)
            {
                slot.SceneObject.SetActive(false);
                continue;
            }

            if (!shown.Add(levelId))
            {
                // A level the list already shows: its entry moves to the end and this slot stays inert.
                if (special)
                {
                    levels.CompleteSpecialLevel(i, false);
                }
                else
                {
                    levels.CompleteNormalLevel(i);
                }

                continue;
            }

            slot.SetAvatar(avatars?.GetSprite(string.Format(CultureInfo.InvariantCulture, LevelAvatarTemplate, levelId)));
            if (levelNames?.Invoke(levelId) is { } name)
            {
                slot.SetLabel(name);
            }

            var index = i;
            var id = levelId;
            slot.SelectedEvent += () => OnSelected(index, id, special);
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
            levels.CompleteSpecialLevel(index, true);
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
