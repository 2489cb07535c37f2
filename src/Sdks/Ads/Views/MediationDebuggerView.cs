/*
 * Shows a live text report of the network's state and offers two test buttons and a close button.
 * Open creates a fixed set of text rows once; Refresh, run at opening and in every LateUpdate,
 * rebuilds the list of lines from the network and AdMediation and copies it into those rows. A
 * line's first character decides its colour, so indentation carries meaning here. The buttons only
 * call the network, which does the showing and closing.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>
/// The mediation debugger: the SDK's state, the network's settings, every unit the app has addressed and the
/// app's own sections, redrawn each frame, with buttons for a test interstitial and a test rewarded advertisement.
/// </summary>
internal sealed class MediationDebuggerView : Behaviour
{
    /// <summary>
    /// 26 rows of 17 points take 442 points; starting 46 from the top they end at 488, above the
    /// test buttons, whose top is at 560 on a 640-point screen. Lines past the 26th get no row but
    /// still appear in Status.
    /// </summary>
    private const int LineCount = 26;
    private const float LineHeight = 17f;

    private static readonly Color Panel = Color.FromHex("#14161C");
    private static readonly Color Ink = Color.FromHex("#E6E8EE");
    private static readonly Color Heading = Color.FromHex("#8AB4F8");
    private static readonly Color ButtonColor = Color.FromHex("#2F6FEB");

    private readonly List<Text> _texts = [];
    private readonly List<string> _lines = [];
    private AdNetwork? _network;
    private RectTransform? _testInterstitial;
    private RectTransform? _testRewarded;
    private RectTransform? _close;

    public static MediationDebuggerView Open(SceneObject root, AdNetwork network)
    {
        var canvas = AdUi.Canvas("AdNetwork Debugger", root.Transform, AdUi.DebuggerSortOrder);
        var view = canvas.SceneObject.AddComponent<MediationDebuggerView>();
        view._network = network;
        view.Build(canvas.Transform);
        view.Refresh();
        return view;
    }

    /// <summary>
    /// Copies the lines, because Refresh clears and refills the same list and would change a status
    /// already handed out.
    /// </summary>
    public MediationDebuggerStatus Status() => new([.. _lines], _testInterstitial!.ScreenRect, _testRewarded!.ScreenRect, _close!.ScreenRect);

    public override void LateUpdate() => Refresh();

    private void Build(Transform parent)
    {
        var page = RectTransform.Create("Page", parent).Stretch();
        AdUi.Fill(page, Panel, takesPointer: true);
        AdUi.Label(AdUi.Rect("Title", page.Transform, new Vector2(0.5f, 1f), new Vector2(340f, 30f), new Vector2(0f, -10f)), "Mediation Debugger", 20f, Ink);

        for (var i = 0; i < LineCount; i++)
        {
            var rect = AdUi.Rect($"Line{i}", page.Transform, new Vector2(0f, 1f), new Vector2(340f, LineHeight), new Vector2(12f, -46f - (i * LineHeight)));
            var text = AdUi.Label(rect, string.Empty, 11f, Ink, TextAlignment.Left);
            text.Wrap = false;
            _texts.Add(text);
        }

        // With centred pivots at -84 and 84 and a width of 160, the two test buttons leave 8
        // points between them. They span 44 to 80 points from the bottom, above the close button's
        // 4 to 36.
        _testInterstitial = AdUi.Rect("TestInterstitial", page.Transform, new Vector2(0.5f, 0f), new Vector2(160f, 36f), new Vector2(-84f, 62f), new Vector2(0.5f, 0.5f));
        AdUi.Button(_testInterstitial, "Test interstitial", 12f, ButtonColor, Color.White, () => ShowTest(AdFormat.Interstitial));
        _testRewarded = AdUi.Rect("TestRewarded", page.Transform, new Vector2(0.5f, 0f), new Vector2(160f, 36f), new Vector2(84f, 62f), new Vector2(0.5f, 0.5f));
        AdUi.Button(_testRewarded, "Test rewarded", 12f, ButtonColor, Color.White, () => ShowTest(AdFormat.Rewarded));
        _close = AdUi.Rect("Close", page.Transform, new Vector2(0.5f, 0f), new Vector2(120f, 32f), new Vector2(0f, 20f), new Vector2(0.5f, 0.5f));
        AdUi.Button(_close, "Close", 13f, Color.FromHex("#3C4043"), Color.White, () => _network?.CloseDebugger());
    }

    private void ShowTest(AdFormat format)
    {
        // ShowTest returns false when it could show nothing, and the log line is then the only
        // answer to the press.
        if (_network is not null && !_network.ShowTest(format))
        {
            AdNetwork.Log($"no test {format.ToString().ToLowerInvariant()}: the SDK has not started or the app has no such unit yet.");
        }
    }

    private void Refresh()
    {
        if (_network is not { } network)
        {
            return;
        }

        _lines.Clear();
        _lines.Add("SDK");
        // The order of the tests matters: started wins, then a start nobody asked for, and only a
        // requested, unfinished start depends on whether the network answers.
        _lines.Add($"  state: {(network.IsInitialized ? "started" : !network.StartRequested ? "not started" : network.Settings.Answers ? "starting" : "waiting; the network does not answer")}");
        // Says only whether a key is set, so its value stays out of the report and of Status.
        _lines.Add($"  consent: {(AdMediation.HasUserConsent ? "given" : "not given")}; SDK key: {(string.IsNullOrEmpty(AdMediation.SdkKey) ? "missing" : "set")}");
        _lines.Add($"  network: {network.Settings}");
        _lines.Add("Ad units");
        if (network.Units.Count == 0)
        {
            _lines.Add("  none yet");
        }

        foreach (var unit in network.Units)
        {
            _lines.Add($"  {unit.Format} {unit.Id}");
            // Loaded is tested before IsLoading, so a unit with both set reads as loaded. Each
            // unit uses two of the rows.
            _lines.Add($"    {(unit.Loaded is not null ? "loaded" : unit.IsLoading ? "loading" : "not loaded")}, retries {unit.FailedLoadsInARow}, last placement {unit.LastPlacement ?? "none"}");
        }

        // Each section supplies a function that runs again on every refresh, so its values stay
        // current and it should be cheap.
        foreach (var (title, lines) in AdMediation.DebuggerSections)
        {
            _lines.Add(title);
            foreach (var line in lines())
            {
                // The indent marks the line as body text; without it the row would take the
                // heading colour.
                _lines.Add($"  {line}");
            }
        }

        foreach (var result in network.LastTestResults)
        {
            // No indent, so each test result is coloured as a heading.
            _lines.Add($"Last {result}");
        }

        // Goes through all the rows, not just the lines, so rows left over from a longer report
        // are blanked.
        for (var i = 0; i < _texts.Count; i++)
        {
            var line = i < _lines.Count ? _lines[i] : string.Empty;
            _texts[i].Content = line;
            // A line that starts with anything but a space is a heading: "SDK" is, "  none yet" is
            // not. The length test guards the index on empty rows.
            _texts[i].Color = line.Length > 0 && line[0] != ' ' ? Heading : Ink;
        }
    }
}
