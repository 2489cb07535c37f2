namespace Pilvex.Sdks.Notifications;

/// <summary>How insistently a channel's notifications interrupt; the values are the phone platform's.</summary>
public enum Importance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}
