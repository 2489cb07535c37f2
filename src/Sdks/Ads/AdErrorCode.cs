namespace Pilvex.Sdks.Ads;

public enum AdErrorCode
{
    /// <summary>The network had no advertisement for the request.</summary>
    NoFill,

    /// <summary>Show was asked for a unit with nothing loaded.</summary>
    NotReady,

    /// <summary>Another full-screen advertisement is on screen.</summary>
    AlreadyShowing,

    /// <summary>The advertisement could not be put on screen.</summary>
    DisplayFailed,
}
