using System.Numerics;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Sdks.DebugPanel;
using UI.Windows;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// Where the controls a player uses sit in the window, in window pixels, measured once on a headless twin of
/// the game walked through the same screens.
/// </summary>
internal sealed record ScreenMap
{
    public const string AmountOption = "Value (can be formula)";
    public const string SetCurrencyOption = "Set currency";

    public required Vector2 PrivacyAccept { get; init; }

    public required Vector2 SettingsGear { get; init; }

    public required Vector2 SoundSwitch { get; init; }

    public required Vector2 SettingsClose { get; init; }

    public required Vector2 DebugAmountField { get; init; }

    public required Vector2 DebugSetCurrency { get; init; }

    public static ScreenMap Measure(Vector2 screenSize)
    {
        using var twin = new HeadlessTwin(screenSize);

        var privacy = twin.WaitFor(() => Settled(SceneObject.FindObjectOfType<PrivacyPolicyWindow>()?.acceptButton), "the privacy window");
        var accept = HeadlessTwin.Centre(privacy);
        twin.Tap(privacy);

        var gear = twin.WaitFor(SettingsOpener, "the settings button of the game scene", seconds: 60);
        var gearAt = HeadlessTwin.Centre(gear);
        twin.Tap(gear);
        var settings = twin.WaitFor(() => SceneObject.FindObjectOfType<SettingsWindow>() is { soundToggle: { } toggle } window && Settled(toggle) is not null ? window : null, "the settings window");
        twin.Wait(1f);
        var sound = HeadlessTwin.Centre(settings.soundToggle!);
        var close = HeadlessTwin.Centre(Named<Button>(settings.SceneObject, "Close"));

        var panel = twin.WaitFor(() => SceneObject.FindObjectOfType<DebugPanel>(), "the debug panel");
        panel.Open();
        twin.Host.Step();
        var amount = panel.Control(AmountOption) ?? throw new InvalidOperationException($"The debug panel has no '{AmountOption}'.");
        var set = panel.Control(SetCurrencyOption) ?? throw new InvalidOperationException($"The debug panel has no '{SetCurrencyOption}'.");

        return new ScreenMap
        {
            PrivacyAccept = accept,
            SettingsGear = gearAt,
            SoundSwitch = sound,
            SettingsClose = close,
            DebugAmountField = amount.ScreenRect.Center,
            DebugSetCurrency = set.ScreenRect.Center,
        };
    }

    /// <summary>The game scene's button that opens the settings.</summary>
    private static Button? SettingsOpener() =>
        SceneObject.FindObjectsOfType<OpenWindowButton>()
            .Where(b => b.windowKey == WindowTemplates.SettingsWindowName)
            .Select(b => Settled(b.GetComponent<Button>()))
            .FirstOrDefault(b => b is not null);

    /// <summary>A control that takes clicks and has finished fading in.</summary>
    private static T? Settled<T>(T? control) where T : Selectable =>
        control is not null && control.SceneObject.ActiveInHierarchy && control.IsInteractable() && CanvasGroup.EffectiveAlpha(control.SceneObject) > 0.99f ? control : null;

    private static T Named<T>(SceneObject root, string name) where T : Component =>
        Descendants(root).FirstOrDefault(o => o.Name == name)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}' under '{root.Name}'.");

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.SceneObject;
            foreach (var below in Descendants(child.SceneObject))
            {
                yield return below;
            }
        }
    }
}
