namespace Core.DataStorage;

/// <summary>The root of the save file: the containers' instances, in the order they were added.</summary>
public sealed class DataStorage
{
    public List<object> containers = [];
}
