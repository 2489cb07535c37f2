namespace Pilvex.Sdks.Notifications;

/// <summary>An icon resource as straight RGBA pixels, rows top to bottom.</summary>
public sealed record NotificationIcon(int Width, int Height, byte[] Rgba);
