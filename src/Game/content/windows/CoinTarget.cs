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
    private CoinAmountRow? _row;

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

        // The row is found once; a row hidden since then counts as missing, as it would in a fresh search.
        _row ??= _money.SceneObject.GetComponentInChildren<CoinAmountRow>();
        if (_row is { SceneObject.ActiveInHierarchy: true, coin: { } coin })
        {
            _self.ScreenPosition = coin.ScreenRect.Center;
            return;
        }

        // Without a laid-out coin, aim at the left end of the money pill, where a coin usually sits.
        var rect = _money.ScreenRect;
        _self.ScreenPosition = new System.Numerics.Vector2(rect.X + (rect.Height / 2f), rect.Y + (rect.Height / 2f));
    }
}
