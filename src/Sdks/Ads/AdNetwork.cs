/*
 * Simulates an ad network inside the process. Loads, shows and start-up do not answer their
 * caller: they queue an action with After, and Tick, which AdNetworkClock calls from its Update,
 * runs it once its time has come. Start has to be asked first, because loads, banners and shows
 * are turned away with a warning until its queued action sets IsInitialized. AdUnitState carries
 * what a load leaves for a later show, and _showing admits one full-screen advertisement at a
 * time, from Show until OnClosed. Banners keep themselves going, as each finished load queues the
 * next one.
 */
using System.Globalization;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Sdks.Ads.Views;

namespace Pilvex.Sdks.Ads;

/// <summary>
/// The stand-in network behind <see cref="AdMediation"/>: loads take a latency and fill at a rate, shows may
/// fail, and every answer is delivered later, from a behaviour's Update, so on the main thread and never
/// inside the call that asked. Its views live on one object that survives scene loads.
/// </summary>
internal sealed class AdNetwork
{
    public const string NetworkName = "House";
    public const float BannerRefreshSeconds = 30f;
    public const float BannerRetrySeconds = 10f;
    public const float DisplayFailureSeconds = 0.2f;
    public static readonly AdReward Reward = new("coin", 1);

    /// <summary>
    /// Answers still waiting, in no particular time order; Tick picks out those that are due. Order
    /// is the sequence number from After that settles ties between equal due times.
    /// </summary>
    private readonly List<(float Due, long Order, Action Action)> _scheduled = [];
    /// <summary>
    /// Scratch list that Tick clears and refills, kept as a field so that it is not allocated each
    /// frame.
    /// </summary>
    private readonly List<(float Due, long Order, Action Action)> _due = [];
    private readonly List<AdUnitState> _units = [];
    /// <summary>
    /// Keyed by format, so a newer test replaces the older line of its format and the lines come
    /// out in enum order.
    /// </summary>
    private readonly SortedDictionary<AdFormat, string> _lastTests = [];
    private long _order;
    /// <summary>
    /// Counts creatives handed out, across formats and for test shows as well as real fills;
    /// HouseCreatives.ForFill picks by it.
    /// </summary>
    private int _fills;
    private SceneObject? _root;
    private BannerView? _banner;
    private FullScreenAdView? _showing;
    private MediationDebuggerView? _debugger;
    /// <summary>
    /// The pause state found when a full-screen advertisement opened, put back by OnClosed. One
    /// field is enough because a second show is refused while _showing is set.
    /// </summary>
    private bool _audioWasPaused;

    public AdNetwork(AdNetworkSettings settings) => Settings = settings;

    public AdNetworkSettings Settings { get; set; }

    public BannerAdEvents Banner { get; } = new();

    public FullScreenAdEvents Interstitial { get; } = new();

    public RewardedAdEvents Rewarded { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool StartRequested { get; private set; }

    public IReadOnlyList<AdUnitState> Units => _units;

    public FullScreenAdView? Showing => _showing;

    public MediationDebuggerView? Debugger => _debugger;

    public BannerView? BannerView => _banner;

    /// <summary>What the last test advertisement of each format from the debugger came to.</summary>
    public IEnumerable<string> LastTestResults => _lastTests.Values;

    public void Start(Action onStarted)
    {
        if (StartRequested)
        {
            Log("start-up was already asked for; ignored.");
            return;
        }

        // Set before the Answers check and not cleared again, so start-up is attempted once per
        // network, even when the network does not answer.
        StartRequested = true;
        if (!Settings.Answers)
        {
            Log("the network does not answer (ads off): start-up never completes.");
            return;
        }

        Log(string.Create(CultureInfo.InvariantCulture, $"starting ({Settings}); ready in {Settings.StartupSeconds:0.##} s."));
        After(Settings.StartupSeconds, () =>
        {
            // Set before onStarted runs, so a start-up handler can load units at once without
            // being turned away.
            IsInitialized = true;
            Log("started.");
            onStarted();
        });
    }

    public AdUnitState Unit(string id, AdFormat format)
    {
        // Id and format together identify a unit: the same id asked for as interstitial and as
        // rewarded gives two separate states.
        var unit = _units.Find(u => u.Id == id && u.Format == format);
        if (unit is null)
        {
            unit = new AdUnitState(id, format);
            _units.Add(unit);
        }

        return unit;
    }

    public void Load(AdFormat format, string id)
    {
        var unit = Unit(id, format);
        if (!IsInitialized)
        {
            Warn($"{Name(unit)}: load asked before start-up; ignored.");
            return;
        }

        // A banner loads again to refresh what it shows; a full-screen unit keeps one advertisement at a time.
        if (unit.IsLoading || (unit.Loaded is not null && format != AdFormat.Banner))
        {
            return;
        }

        unit.IsLoading = true;
        // With LatencySeconds at 2, a load takes between 1.5 and 2.5 seconds. The drawn value is
        // passed on so that FinishLoad logs the same figure.
        var latency = Settings.LatencySeconds * GlobalRandom.Range(0.75f, 1.25f);
        After(latency, () => FinishLoad(unit, latency));
    }

    /// <summary>
    /// The start-up check comes first, so asking before start-up does not add a unit to the list.
    /// </summary>
    public bool IsReady(AdFormat format, string id) => IsInitialized && Unit(id, format).Loaded is not null;

    public void CreateBanner(string id, BannerPosition position)
    {
        var unit = Unit(id, AdFormat.Banner);
        if (!IsInitialized)
        {
            Warn($"{Name(unit)}: banner created before start-up; ignored.");
            return;
        }

        // The first call fixes the view, its unit and its position; later calls keep that view and
        // only ask for a load.
        _banner ??= BannerView.Create(Root(), this, unit, position);
        Load(AdFormat.Banner, id);
    }

    public void SetBannerBackground(string id, Color color)
    {
        if (_banner?.Unit.Id == id)
        {
            _banner.Background = color;
        }
    }

    public void ShowBanner(string id, bool visible)
    {
        if (_banner?.Unit.Id != id)
        {
            Warn($"banner '{id}' was never created; nothing to {(visible ? "show" : "hide")}.");
            return;
        }

        _banner.Visible = visible;
        Log($"banner '{id}' {(visible ? "shown" : "hidden")}.");
    }

    public void Show(AdFormat format, string id, string? placement, bool isTest = false)
    {
        var unit = Unit(id, format);
        var events = EventsOf(format);
        if (!IsInitialized)
        {
            Warn($"{Name(unit)}: show asked before start-up; ignored.");
            return;
        }

        // Both refusals come before Loaded is touched, so an advertisement that is ready stays
        // ready for a later show.
        if (_showing is not null)
        {
            Fail(unit, events, AdErrorCode.AlreadyShowing, "another full-screen advertisement is on screen", placement, 0f);
            return;
        }

        if (!isTest && unit.Loaded is null)
        {
            Fail(unit, events, AdErrorCode.NotReady, "nothing is loaded for this unit", placement, 0f);
            return;
        }

        // A test takes a fresh creative and leaves the loaded one alone. For a real show the check
        // above has ruled out null.
        var creative = isTest ? HouseCreatives.ForFill(_fills++) : unit.Loaded!;
        if (!isTest)
        {
            // Used up before the display-failure draw, so a failed display also spends the
            // advertisement and the app has to load again.
            unit.Loaded = null;
        }

        if (!string.IsNullOrEmpty(placement))
        {
            unit.LastPlacement = placement;
        }

        // At a rate of 0.1 a draw of 0.05 fails and one of 0.5 goes on to show. The unit's Shows
        // count is left as it was on failure.
        if (!isTest && Settings.DisplayFailRate > 0f && GlobalRandom.Value < Settings.DisplayFailRate)
        {
            Fail(unit, events, AdErrorCode.DisplayFailed, "the creative could not be put on screen", placement, DisplayFailureSeconds);
            return;
        }

        unit.Shows++;
        var info = Info(unit, creative, placement);
        _showing = FullScreenAdView.Open(Root(), this, unit, creative, info, isTest);
        // Has to be read before the next line overwrites it, or closing would leave the sound
        // paused.
        _audioWasPaused = AudioOutput.Paused;
        AudioOutput.Paused = true;
        Log($"{Name(unit)} shows '{creative.Name}'{(isTest ? " (test)" : string.Empty)} at placement {placement ?? "none"}.");
        // A delay of zero still goes through the queue, so the displayed event reaches handlers
        // from a Tick, after Show has returned. Revenue is reported for rewarded units only,
        // following the displayed event.
        After(0f, () =>
        {
            events.RaiseDisplayed(id, info);
            if (format == AdFormat.Rewarded)
            {
                events.RaiseRevenuePaid(id, info);
            }
        });
    }

    public void OnClicked(AdUnitState unit, AdInfo info)
    {
        Log($"{Name(unit)} '{info.CreativeName}' clicked; a phone would open its store page.");
        if (unit.Format == AdFormat.Banner)
        {
            Banner.RaiseClicked(unit.Id, info);
        }
        else
        {
            EventsOf(unit.Format).RaiseClicked(unit.Id, info);
        }
    }

    /// <summary>The close button has come up: from now on one tap closes the advertisement.</summary>
    public void OnCloseOffered(FullScreenAdView view) => Log($"{Name(view.Unit)} offers its close button.");

    public void OnRewardEarned(FullScreenAdView view)
    {
        Log($"{Name(view.Unit)} watched to the end: reward {Reward.Describe()}.");
        Rewarded.RaiseReceivedReward(view.Unit.Id, Reward, view.Info);
    }

    public void OnClosed(FullScreenAdView view)
    {
        // Ignores a repeated close of the same view, so the sound is restored and the hidden event
        // raised once per advertisement.
        if (_showing != view)
        {
            return;
        }

        // Cleared before the hidden event goes out, so a handler may show the next advertisement
        // from inside it.
        _showing = null;
        SceneObject.Destroy(view.SceneObject);
        AudioOutput.Paused = _audioWasPaused;
        var outcome = view.Unit.Format == AdFormat.Rewarded ? (view.RewardGranted ? "; reward granted" : "; closed early, no reward") : string.Empty;
        Log(string.Create(CultureInfo.InvariantCulture, $"{Name(view.Unit)} closed after {view.SecondsShown:0.0} s{outcome}."));
        if (view.IsTest)
        {
            _lastTests[view.Unit.Format] = $"test {view.Unit.Format.ToString().ToLowerInvariant()}: closed after {view.SecondsShown:0.0} s{outcome}";
        }

        EventsOf(view.Unit.Format).RaiseHidden(view.Unit.Id, view.Info);
    }

    public void OpenDebugger()
    {
        if (_debugger is not null)
        {
            return;
        }

        _debugger = MediationDebuggerView.Open(Root(), this);
        Log("mediation debugger opened.");
    }

    public void CloseDebugger()
    {
        if (_debugger is null)
        {
            return;
        }

        SceneObject.Destroy(_debugger.SceneObject);
        _debugger = null;
        Log("mediation debugger closed.");
    }

    /// <summary>Shows a test advertisement on the first unit of <paramref name="format"/>; false when the app has none yet.</summary>
    public bool ShowTest(AdFormat format)
    {
        var unit = _units.Find(u => u.Format == format);
        // Checked here so that a refused test returns false instead of sending the app a display
        // failure.
        if (unit is null || !IsInitialized || _showing is not null)
        {
            return false;
        }

        Show(format, unit.Id, null, isTest: true);
        return true;
    }

    /// <summary>
    /// Only queues, so the action cannot run inside the caller. A negative delay counts as zero: at
    /// time 10, a delay of 2 is due at 12 and one of -1 at 10.
    /// </summary>
    public void After(float seconds, Action action) => _scheduled.Add((Now() + MathF.Max(0f, seconds), _order++, action));

    /// <summary>Runs what has come due, in order of time and then of asking.</summary>
    public void Tick()
    {
        var now = Now();
        _due.Clear();
        // Walks backwards so that RemoveAt does not shift entries still to be visited; the sort
        // below restores the order.
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            if (_scheduled[i].Due <= now)
            {
                _due.Add(_scheduled[i]);
                _scheduled.RemoveAt(i);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        // Answers may schedule more answers: those wait for a later frame.
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        // Due times 3.0, 2.5 and 3.0 with orders 4, 7 and 5 run as 7, 4, 5. Each action has
        // already left the queue, so one that throws is logged and not retried, and the rest still
        // run.
        foreach (var (_, _, action) in _due.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "the ad network");
            }
        }
    }

    public static void Log(string message) => Debug.Log($"[AdNetwork] {message}");

    public AdInfo Info(AdUnitState unit, HouseCreative creative, string? placement) => new(unit.Id, unit.Format, NetworkName, creative.Name, placement);

    private static void Warn(string message) => Debug.LogWarning($"[AdNetwork] {message}");

    private static string Name(AdUnitState unit) => $"{unit.Format.ToString().ToLowerInvariant()} '{unit.Id}'";

    private static float Now() => Time.UnscaledTime;

    /// <summary>
    /// Anything but Rewarded maps to Interstitial, so callers that may hold a banner unit must
    /// branch to Banner first.
    /// </summary>
    private FullScreenAdEvents EventsOf(AdFormat format) => format == AdFormat.Rewarded ? Rewarded : Interstitial;

    private void Fail(AdUnitState unit, FullScreenAdEvents events, AdErrorCode code, string why, string? placement, float after)
    {
        // No creative reached the screen, so the creative name is empty.
        var info = new AdInfo(unit.Id, unit.Format, NetworkName, string.Empty, placement);
        var error = new AdError(code, why);
        Log($"{Name(unit)} failed to display: {why}.");
        After(after, () => events.RaiseDisplayFailed(unit.Id, error, info));
    }

    private void FinishLoad(AdUnitState unit, float latency)
    {
        // Cleared before any event is raised, so a handler that loads again at once is not ignored
        // as already loading.
        unit.IsLoading = false;
        // The rate is read when the load ends, so changed settings also affect loads under way. At
        // 0.7 a draw of 0.5 fills and one of 0.9 does not.
        var filled = Settings.FillRate >= 1f || GlobalRandom.Value < Settings.FillRate;
        if (!filled)
        {
            unit.FailedLoadsInARow++;
            Log($"{Name(unit)} got no fill ({unit.FailedLoadsInARow} in a row).");
            var error = new AdError(AdErrorCode.NoFill, "no advertisement for this request");
            if (unit.Format == AdFormat.Banner)
            {
                // Queued before the event, so a throwing handler cannot stop the retries.
                // Full-screen units get no retry here; the app has to ask again.
                After(BannerRetrySeconds, () => Load(AdFormat.Banner, unit.Id));
                Banner.RaiseLoadFailed(unit.Id, error);
            }
            else
            {
                EventsOf(unit.Format).RaiseLoadFailed(unit.Id, error);
            }

            return;
        }

        var creative = HouseCreatives.ForFill(_fills++);
        unit.Loaded = creative;
        unit.FailedLoadsInARow = 0;
        Log(string.Create(CultureInfo.InvariantCulture, $"{Name(unit)} loaded '{creative.Name}' in {latency:0.00} s."));
        var info = Info(unit, creative, null);
        if (unit.Format == AdFormat.Banner)
        {
            _banner?.ShowCreative(creative, info);
            After(BannerRefreshSeconds, () => Load(AdFormat.Banner, unit.Id));
            Banner.RaiseLoaded(unit.Id, info);
        }
        else
        {
            EventsOf(unit.Format).RaiseLoaded(unit.Id, info);
        }
    }

    private SceneObject Root()
    {
        // A destroyed root is replaced along with its clock. The queue belongs to the network, not
        // the object, so pending answers carry on under the new clock.
        if (_root is { IsDestroyed: false })
        {
            return _root;
        }

        _root = new SceneObject("AdNetwork");
        SceneObject.DontDestroyOnLoad(_root);
        _root.AddComponent<AdNetworkClock>().network = this;
        return _root;
    }

    /// <summary>Makes sure the network's clock runs, so scheduled answers arrive.</summary>
    public void EnsureRunning() => Root();
}
