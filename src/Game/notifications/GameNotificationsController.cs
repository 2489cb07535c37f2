using System.Globalization;
using Core.Managers;
using Core.Utils;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Notifications;

/// <summary>
/// Brings the player back: whenever the game loses focus it schedules ten evening reminders, one a day at
/// 21:00 local time, and whenever it gains focus it cancels everything. Quitting is leaving too: the game
/// quitting while it has focus (the window closed, a signal, the time limit, the bot done) schedules them
/// as a loss of focus does, and a launch is coming back: <see cref="Initialize"/> cancels what the last
/// run left. Focus changes and quitting before <see cref="Initialize"/> are ignored. The comeback and
/// motivation series stay unscheduled: with the evening series a player who left would get up to three
/// reminders a day.
/// </summary>
public sealed class GameNotificationsController : Behaviour
{
    public const string Title = "Pilvex";
    public const string EveningIdPrefix = "pilvex_evening_notification_";
    public const string MotivationIdPrefix = "pilvex_motivation_notification_";
    public const string ComebackId = "pilvex_comeback_notification";
    public const int SeriesLength = 10;

    public static readonly TimeSpan EveningTime = new(21, 0, 0);
    public static readonly TimeSpan ComebackDelay = TimeSpan.FromHours(48);
    public static readonly TimeSpan MotivationInterval = TimeSpan.FromHours(13);

    public string largeIcon = string.Empty;
    public string userComebackIcon = string.Empty;
    public string userMotivationIcon = string.Empty;
    public string eveningIcon = string.Empty;
    public List<string> motivationTexts = [];
    public List<string> comebackTexts = [];
    public List<string> missYouTexts = [];

    private readonly ManagerReference<NotificationsManager> _notificationsManager = new();
    private bool _initialized;

    // True from a loss of focus until focus returns: quitting then has nothing more to schedule.
    private bool _away;

    public bool IsInitialized => _initialized;

    /// <summary>
    /// Starts following focus and quitting, and cancels what the last run left scheduled (the player is back);
    /// the controller lives on across scene loads from now on.
    /// </summary>
    public void Initialize()
    {
        _initialized = true;
        SceneObject.DontDestroyOnLoad(SceneObject);
        _notificationsManager.Value.UnregisterAllNotifications();
    }

    /// <summary>Schedules nothing more, not even at the quit; for a game being reset, whose next launch is a first one.</summary>
    public void StopFollowing() => _initialized = false;

    // Subscribed from the start, so the reminders are scheduled before the quit's final save writes their table.
    public override void OnEnable() => Application.Quitting += OnApplicationQuitting;

    public override void OnDisable() => Application.Quitting -= OnApplicationQuitting;

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!_initialized)
        {
            return;
        }

        _away = !hasFocus;
        if (hasFocus)
        {
            _notificationsManager.Value.UnregisterAllNotifications();
        }
        else
        {
            ScheduleEveningSeries();
        }
    }

    private void OnApplicationQuitting()
    {
        if (!_initialized || _away)
        {
            return;
        }

        _away = true;
        Debug.Log("GameNotificationsController: the game is quitting; the evening reminders are scheduled");
        ScheduleEveningSeries();
    }

    /// <summary>Ten reminders at 21:00 on consecutive days, from today if it is not yet 21:00, else from tomorrow; no text twice while another is unused.</summary>
    public void ScheduleEveningSeries()
    {
        var now = WallClock.Now;
        var fireTime = now.Date + EveningTime;
        if (now.TimeOfDay >= EveningTime)
        {
            fireTime = fireTime.AddDays(1);
        }

        // Dealt rather than drawn one by one: ten evenings out of ten texts would otherwise repeat some.
        var bodies = motivationTexts.Deal(SeriesLength);
        for (var i = 0; i < SeriesLength; i++)
        {
            Register(EveningIdPrefix + i.ToString(CultureInfo.InvariantCulture), bodies[i], fireTime, eveningIcon);
            fireTime = fireTime.AddDays(1);
        }
    }

    /// <summary>One reminder 48 hours from now. Nothing in the game asks for it yet.</summary>
    public void ScheduleComebackNotification() => Register(ComebackId, comebackTexts.Random(), WallClock.Now + ComebackDelay, userComebackIcon);

    /// <summary>Ten reminders 13 hours apart, the first 13 hours from now. Nothing in the game asks for them yet.</summary>
    public void ScheduleMotivationSeries()
    {
        var fireTime = WallClock.Now;
        var bodies = missYouTexts.Deal(SeriesLength);
        for (var i = 0; i < SeriesLength; i++)
        {
            fireTime += MotivationInterval;
            Register(MotivationIdPrefix + i.ToString(CultureInfo.InvariantCulture), bodies[i], fireTime, userMotivationIcon);
        }
    }

    private void Register(string id, string body, DateTime fireTime, string smallIcon) =>
        _notificationsManager.Value.RegisterNotification(id, Title, body, fireTime, smallIcon, largeIcon);
}
