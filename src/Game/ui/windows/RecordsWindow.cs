using Core.Analytics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// Shows the player what the game records: the device id the analytics services are given, and the last events each
/// service was sent from this device, read from the files the local services keep; a button opens their folder.
/// </summary>
public sealed class RecordsWindow : UIWindow, IBackKeyHandler
{
    /// <summary>Events shown for each service.</summary>
    public const int EventsPerService = 5;

    public const string NothingYet = "Nothing recorded yet.";

    /// <summary>The services in the order shown: the file each keeps and what it is, in words.</summary>
    public static readonly (string File, string Title)[] Services =
    [
        ("appsflyer", "Attribution (AppsFlyer)"),
        ("amplitude", "Product analytics (Amplitude)"),
        ("facebook", "Social (Facebook)"),
    ];

    public Text? deviceIdLabel;
    public List<Text> serviceLabels = [];
    public Button? folderButton;
    public Button? closeButton;

    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        base.Open(windowsManager, args);
        Show();
        folderButton?.ClickEvent.AddListener(OpenFolder);
        closeButton?.ClickEvent.AddListener(Close);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    public override void OnDestroy()
    {
        folderButton?.ClickEvent.RemoveListener(OpenFolder);
        closeButton?.ClickEvent.RemoveListener(Close);
    }

    /// <summary>The lines shown for each service, in the order of <see cref="Services"/>.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> ReadServices()
    {
        return [.. Services.Select(service =>
        {
            var events = AnalyticsRecords.Last(service.File, EventsPerService);
            return events.Count == 0 ? (IReadOnlyList<string>)[NothingYet] : [.. events.Reverse().Select(RecordedEventWording.Describe)];
        })];
    }

    private void Show()
    {
        if (deviceIdLabel is not null)
        {
            deviceIdLabel.Content = Pilvex.Engine.Platform.Device.UniqueIdentifier;
        }

        foreach (var (label, lines) in serviceLabels.Zip(ReadServices()))
        {
            label.Content = string.Join('\n', lines);
        }
    }

    private void OpenFolder()
    {
        var folder = AnalyticsRecords.Folder;
        try
        {
            // Nothing recorded yet: the folder to look in is still shown, empty.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The analytics folder '{folder}' cannot be made ({e.Message}).");
        }

        Application.OpenFolder(folder);
    }
}
