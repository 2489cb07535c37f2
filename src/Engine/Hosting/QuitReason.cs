namespace Pilvex.Engine.Hosting;

/// <summary>Why the game ended; every reason runs the same orderly quit, only the exit code differs.</summary>
public enum QuitReason
{
    /// <summary>The game asked (<c>Application.Quit</c>, the end of <c>--seconds</c>, a screenshot, the autoplay bot's last level).</summary>
    Asked,

    /// <summary>The player closed the window.</summary>
    WindowClosed,

    /// <summary>SIGTERM: the session or a service manager ends the game.</summary>
    Terminated,

    /// <summary>SIGINT: Ctrl+C in the terminal.</summary>
    Interrupted,

    /// <summary>SIGHUP: the terminal went away.</summary>
    HungUp,

    /// <summary>The X server closed the connection (it stopped, or the session ended).</summary>
    DisplayLost,
}
