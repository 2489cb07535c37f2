namespace Core.DataStorage;

/// <summary>A save file read back: the storage, and what in the file could not be mapped and was left out.</summary>
public sealed record SaveReadResult(DataStorage Storage, IReadOnlyList<string> Skipped);
