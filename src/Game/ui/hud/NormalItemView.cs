namespace UI.Hud;

/// <summary>A slot whose level plays at once.</summary>
public sealed class NormalItemView : ItemView
{
    protected override void OnButtonClicked() => RaiseSelected();
}
