namespace Core.DataStorage;

/// <summary>The save file's format: MS-NRBF, written by our own writer and read through a safe decoder.</summary>
public static class BinarySerializer
{
    /// <summary>The bytes of a save file holding <paramref name="storage"/>; take a snapshot first when others may change it.</summary>
    /// <exception cref="NotSupportedException">A container or stored value has no form in the save file.</exception>
    public static byte[] Serialize(DataStorage storage) => SaveFileWriter.Write(storage);

    /// <summary>Reads one save graph from <paramref name="stream"/>.</summary>
    /// <exception cref="SaveFormatException">The stream does not hold a save graph.</exception>
    public static SaveReadResult Deserialize(Stream stream) => SaveFileReader.Read(stream);
}
