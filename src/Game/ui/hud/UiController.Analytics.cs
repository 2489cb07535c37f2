/*
 * Builds and sends the HUD's level analytics, reading the install's level number at the moment of
 * the call, so completion must be reported before that number is raised.
 */
using Core.Analytics;

namespace UI.Hud;

public sealed partial class UiController
{
    public const string LevelStartedEvent = "level_started";
    /// <summary>
    /// Stage events name the step just finished: entering Mix sends this one, Roll sends
    /// level_mixed and None sends level_rolled.
    /// </summary>
    public const string LevelCrushedEvent = "level_crushed";
    public const string LevelMixedEvent = "level_mixed";
    public const string LevelRolledEvent = "level_rolled";
    public const string LevelCompletedEvent = "level_completed";
    public const string LevelRestartEvent = "level_restart";
    public const string LevelIdParameter = "level_id";
    public const string ItemNameParameter = "item_name";

    /// <summary>Every level event goes to these services, in this order.</summary>

    private void SendLevelEvent(string eventName) =>
        _analyticsManager.Value.SendCustomEvent(eventName, new Dictionary<string, object> { [LevelIdParameter] = _globalLevelId }, AnalyticsServices.AttributionThenProduct);

    /// <summary>
    /// Unlike the start, restart and completion events, these are sent during the tutorial too;
    /// with no current level the item name is empty.
    /// </summary>
    private void SendProgressEvent(string eventName) =>
        _analyticsManager.Value.SendCustomEvent(
            eventName,
            new Dictionary<string, object> { [LevelIdParameter] = _globalLevelId, [ItemNameParameter] = _currentLevel?.itemName ?? string.Empty },
            AnalyticsServices.AttributionThenProduct);
}
