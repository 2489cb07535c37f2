using Economy;
using Pilvex.Content.Ui;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Windows;

/// <summary>
/// Keeps a window's coin target over the scene's money display, which lives on another canvas, so the
/// reward's coins fly into the balance the player watches count up.
/// </summary>
internal sealed class CoinTarget : Behaviour
{
    private RectTransform? _self;
    private RectTransform? _money;

    public override void Awake() => _self = RectTransform.Of(SceneObject);

    public override void LateUpdate() => Follow();

    public override void Start() => Follow();

    private void Follow()
    {
        _money ??= SceneObject.FindObjectOfType<CurrencyView>() is { } view ? RectTransform.Of(view.SceneObject) : null;
        if (_money is not { SceneObject.ActiveInHierarchy: true } || _self is null)
        {
            return;
        }

        if (_money.SceneObject.GetComponentInChildren<CoinAmountRow>()?.coin is { } coin)
        {
            _self.ScreenPosition = coin.ScreenRect.Center;
            return;
        }

        // Without a laid-out coin, aim at the left end of the money pill, where a coin usually sits.
        var rect = _money.ScreenRect;
        _self.ScreenPosition = new System.Numerics.Vector2(rect.X + (rect.Height / 2f), rect.Y + (rect.Height / 2f));
    }
}
