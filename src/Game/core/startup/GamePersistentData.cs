using Stackyard.Engine.Storage;

namespace Stackyard.Game.Core;

/// <summary>
/// A configuration record that also carries data from one scene to the next for the current run
/// (the won level's result for the result scene). Nothing in <see cref="sessionSavedData"/> is written to disk.
/// </summary>
public sealed class GamePersistentData
{
    public const string IntroductionComicsKey = "WasIntroductionComicsShown";

    /// <summary>The base of every record kept here.</summary>
    public abstract class Data
    {
    }

    private readonly KeyValueStore _store;

    public readonly Dictionary<Type, Data> sessionSavedData = new();

    public GamePersistentData(KeyValueStore store) => _store = store;

    public bool WasIntroductionComicsShown
    {
        get => _store.GetInt(IntroductionComicsKey) != 0;
        set => _store.SetInt(IntroductionComicsKey, value ? 1 : 0);
    }

    /// <summary>Keeps the record under the type, replacing what was there.</summary>
    public void SaveData(Data record, Type type) => sessionSavedData[type] = record;

    /// <summary>The record kept under the type, or none.</summary>
    public Data? GetData(Type type) => sessionSavedData.TryGetValue(type, out var record) ? record : null;

    public void SaveData<T>(T record) where T : Data => SaveData(record, typeof(T));

    public T? GetData<T>() where T : Data => GetData(typeof(T)) as T;
}
