using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Hud;

/// <summary>
/// One slot of the level select panel: a picture, a caption and a button. What a click does is up to the
/// kind of slot; <see cref="SelectedEvent"/> says the slot's level is to be played.
/// </summary>
public abstract class ItemView : Behaviour
{
    public Image? avatar;
    public Text? label;
    public Button button = null!;

    public event Action? SelectedEvent;

    public override void Awake()
    {
        if (button is null)
        {
            throw new InvalidOperationException($"The level slot '{Name}' has no button.");
        }

        button.ClickEvent.AddListener(OnButtonClicked);
    }

    public override void OnDestroy() => button?.ClickEvent.RemoveListener(OnButtonClicked);

    public void SetAvatar(Sprite? sprite)
    {
        if (avatar is not null)
        {
            avatar.Sprite = sprite;
        }
    }

    public void SetLabel(string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }

    public void SetInteractable(bool active)
    {
        if (button is not null)
        {
            button.Interactable = active;
        }
    }

    protected abstract void OnButtonClicked();

    protected void RaiseSelected() => SelectedEvent?.Invoke();
}
