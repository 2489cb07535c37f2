namespace Core.DataStorage;

/// <summary>An object stored whole in the save file.</summary>
public interface IDataSaveContainer
{
    /// <summary>The object to store; the game's containers return themselves.</summary>
    object GetInstance();
}
