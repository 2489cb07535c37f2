namespace Pilvex.Engine.Platform;

/// <summary>The phone platform whose settings the running build uses.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
}
