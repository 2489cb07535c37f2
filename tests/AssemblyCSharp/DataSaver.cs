namespace Core;

/// <summary>Mirror of the phone build's key-value container.</summary>
[Serializable]
public class DataSaver
{
    private readonly Dictionary<string, object?> _data = [];

    public Dictionary<string, object?> Data => _data;
}
