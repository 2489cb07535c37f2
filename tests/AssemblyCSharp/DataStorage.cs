namespace Core.DataStorage;

/// <summary>Mirror of the save file's root as the phone build declares it.</summary>
[Serializable]
public class DataStorage
{
    public List<object> containers = [];
}
