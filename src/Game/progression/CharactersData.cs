using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// The character kinds: their model paths, movement and capacity, vehicle data and pictures; the order in which
/// vehicles are crafted; the kinds offered by the debug skin choice; the hangar worker model.
/// </summary>
public sealed class CharactersData
{
    private readonly List<CharacterInfo> _charactersInfos;
    private readonly List<CharacterData> _charactersData;
    private readonly List<CharacterType> _itemsCraftOrder;
    private readonly List<CharacterType> _availableChars;
    private readonly string _workerPrefab;

    public CharactersData(
        IEnumerable<CharacterInfo> charactersInfos,
        IEnumerable<CharacterData> charactersData,
        IEnumerable<CharacterType> itemsCraftOrder,
        IEnumerable<CharacterType> availableChars,
        string workerPrefab)
    {
        this._charactersInfos = charactersInfos.ToList();
        this._charactersData = charactersData.ToList();
        this._itemsCraftOrder = itemsCraftOrder.ToList();
        this._availableChars = availableChars.ToList();
        this._workerPrefab = workerPrefab;
    }

    public IReadOnlyList<CharacterInfo> CharactersInfos => _charactersInfos;
    public IReadOnlyList<CharacterData> CharactersDataList => _charactersData;
    public IReadOnlyList<CharacterType> ItemsCraftOrder => _itemsCraftOrder;
    public IReadOnlyList<CharacterType> AvailableChars => _availableChars;

    /// <summary>Prefab path of the hangar worker model.</summary>
    public string WorkerPrefab => _workerPrefab;

    public CharacterInfo? GetInfoByType(CharacterType type)
    {
        foreach (var info in _charactersInfos)
            if (info.Type == type) return info;
        return null;
    }

    public string? GetCharacterPathByType(CharacterType type)
    {
        foreach (var data in _charactersData)
            if (data.Type == type) return data.Path;
        return null;
    }
}
