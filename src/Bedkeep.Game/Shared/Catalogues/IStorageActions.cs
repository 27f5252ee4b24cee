namespace Bedkeep.Game.Shared;

/// <summary>Lookup of catalogue records by id.</summary>
public interface IStorageActions<T> where T : class
{
    /// <summary>The record with <paramref name="id"/>, or null when there is none.</summary>
    T? GetData(string id);

    bool GetData(string id, out T? record);
}
