namespace Core.DataStorage;

/// <summary>Keeps the save containers and writes them to the save file.</summary>
public interface IDataSaveSystem
{
    void Save();

    T? GetDataSaveContainer<T>() where T : class;

    void AddSaveContainer(IDataSaveContainer container);

    void RemoveDataSaveContainer(IDataSaveContainer container);

    void RemoveAll();
}
