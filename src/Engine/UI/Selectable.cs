using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// The base of controls the player presses. It is interactable when its own flag is set and no canvas
/// group above it forbids it; its <see cref="TargetGraphic"/> is tinted with the look of its state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyLook();
        }
    }

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint that shows the current state.</summary>
    public Color CurrentLook => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>True when the control would react to the pointer now.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>
    /// True when a press at <paramref name="screenPoint"/> would reach this control now: it is interactable
    /// and no element drawn over it takes the press first.
    /// </summary>
    public bool TakesPressAt(Vector2 screenPoint) => IsInteractable() && UiSystem.Get().PressTargetAt(screenPoint) == SceneObject;

    public override void Awake() => RectTransform.Of(SceneObject);

    public override void OnEnable() => ApplyLook();

    public override void OnDisable() => IsPressed = false;

    // Groups above can change at any time; refreshing every frame keeps the look honest at no real cost.
    public override void LateUpdate() => ApplyLook();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyLook();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyLook();
    }

    protected void ApplyLook()
    {
        if ((TargetGraphic ?? GetComponent<Image>()) is { } graphic)
        {
            graphic.StateTint = CurrentLook;
        }
    }
}
