using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// The character kinds: their model paths, movement and capacity, vehicle data and pictures; the order in which
/// vehicles are crafted; the kinds offered by the debug skin choice; the hangar worker model.
/// </summary>
public sealed class CharactersData
{
    private readonly List<CharacterInfo> charactersInfos;
    private readonly List<CharacterData> charactersData;
    private readonly List<CharacterType> itemsCraftOrder;
    private readonly List<CharacterType> availableChars;
    private readonly string workerPrefab;

    public CharactersData(
        IEnumerable<CharacterInfo> charactersInfos,
        IEnumerable<CharacterData> charactersData,
        IEnumerable<CharacterType> itemsCraftOrder,
        IEnumerable<CharacterType> availableChars,
        string workerPrefab)
    {
        this.charactersInfos = charactersInfos.ToList();
        this.charactersData = charactersData.ToList();
        this.itemsCraftOrder = itemsCraftOrder.ToList();
        this.availableChars = availableChars.ToList();
        this.workerPrefab = workerPrefab;
    }

    public IReadOnlyList<CharacterInfo> CharactersInfos => charactersInfos;
    public IReadOnlyList<CharacterData> CharactersDataList => charactersData;
    public IReadOnlyList<CharacterType> ItemsCraftOrder => itemsCraftOrder;
    public IReadOnlyList<CharacterType> AvailableChars => availableChars;

    /// <summary>Prefab path of the hangar worker model.</summary>
    public string WorkerPrefab => workerPrefab;

    public CharacterInfo? GetInfoByType(CharacterType type)
    {
        foreach (var info in charactersInfos)
            if (info.Type == type) return info;
        return null;
    }

    public string? GetCharacterPathByType(CharacterType type)
    {
        foreach (var data in charactersData)
            if (data.Type == type) return data.Path;
        return null;
    }
}
