namespace Pilvex.Engine.Platform;

/// <summary>What stands at the path where a data file belongs.</summary>
public enum DataFileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A FIFO, a device, a socket: opening it may block or read without end.</summary>
    Special,

    /// <summary>A link whose target lies outside the data folder, or nowhere.</summary>
    LinkOutside,
}
