using Pilvex.Engine.Input;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Tutorial;

/// <summary>
/// Hides <see cref="target"/> when the pointer goes down on this element. Hints let presses through to the
/// mortar (their graphics are no raycast targets), so besides the presses it takes, the view also notices
/// any press that lands inside its rectangle without taking it.
/// </summary>
public sealed class TutorialView : Behaviour, IPointerDownHandler
{
    public SceneObject target = null!;

    public void OnPointerDown(PointerEventData eventData) => target.SetActive(false);

    public override void Update()
    {
        if (Pointer.WentDown && GetComponent<RectTransform>() is { } area && area.ContainsScreenPoint(Pointer.Position))
        {
            target.SetActive(false);
        }
    }
}
