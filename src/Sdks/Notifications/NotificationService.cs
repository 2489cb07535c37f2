using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// Keeps a <see cref="NotificationCenter"/> running beside the game: delivers what comes due each frame and
/// writes the schedule at the end of any frame that changed it, and when the game quits hands what is still to
/// come to the desktop (<see cref="NotificationCenter.Leave"/>). Lives on its own object across scene loads.
/// </summary>
public sealed class NotificationService : Behaviour
{
    public const string ObjectName = "LocalNotifications";

    private NotificationCenter? _center;

    public NotificationCenter Center => _center ?? throw new InvalidOperationException("The notification service has no center yet.");

    /// <summary>Starts a service for <paramref name="center"/> on a new object that survives scene loads.</summary>
    public static NotificationService Start(NotificationCenter center)
    {
        var holder = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(holder);
        var service = holder.AddComponent<NotificationService>();
        service._center = center;
        Application.Quitting += service.OnQuitting;
        return service;
    }

    public override void Update() => _center?.DeliverDue();

    public override void LateUpdate() => _center?.Flush();

    private void OnQuitting() => _center?.Leave();

    public override void OnDestroy()
    {
        Application.Quitting -= OnQuitting;
        _center?.Dispose();
        _center = null;
    }
}
