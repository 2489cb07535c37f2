namespace Pilvex.Sdks.Ads;

/// <summary>Handed to the start-up callback: what the SDK started with.</summary>
public sealed record SdkConfiguration(bool HasUserConsent, AdNetworkSettings Settings);
