using Pilvex.Engine.Input;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace UI.Tutorial;

/// <summary>
/// Hides <see cref="target"/> when the pointer goes down on this element. Hints let presses through to the
/// mortar (their graphics are no raycast targets), so besides the presses it takes, the view also notices
/// any press that lands inside its rectangle without taking it.
/// </summary>
public sealed class TutorialView : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// How long a hint stays up whatever the pointer does. A stage ends in the middle of the player's taps
    /// (the pounding that finishes Crush goes on into Grind), and without this the next tap would take the
    /// new stage's hint away before anyone could see it.
    /// </summary>
    public const float MinimumShownSeconds = 1f;

    public SceneObject target = null!;

    private float _shownAt;

    public override void OnEnable() => _shownAt = Time.TimeSinceStart;

    public void OnPointerDown(PointerEventData eventData) => HideWhenSeen();

    public override void Update()
    {
        if (Pointer.WentDown && GetComponent<RectTransform>() is { } area && area.ContainsScreenPoint(Pointer.Position))
        {
            HideWhenSeen();
        }
    }

    private void HideWhenSeen()
    {
        if (Time.TimeSinceStart - _shownAt >= MinimumShownSeconds)
        {
            target.SetActive(false);
        }
    }
}
