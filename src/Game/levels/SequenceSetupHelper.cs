using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;

namespace Stackyard.Game.Levels;

/// <summary>
/// Turns the count of completed levels into the level scene to play: the groups in catalogue order once, then
/// groups drawn at random without their tutorial levels. The current group, the one chosen to follow it and the
/// count at which the current group began are persisted, so a restarted game continues where it was.
/// </summary>
public sealed class SequenceSetupHelper
{
    public const string GroupNumberKey = "GroupNumber";
    public const string NextGroupNumberKey = "NextGroupNumber";
    public const string LevelOnGroupStartKey = "LevelOnGroupStart";

    private readonly KeyValueStore _store;
    private readonly IRandomSource _random;
    private readonly Log _log;
    private LevelsData _data = null!;
    private List<string>? _currentLevelsSequence;

    public SequenceSetupHelper(KeyValueStore store, IRandomSource random, Log log)
    {
        this._store = store;
        this._random = random;
        this._log = log;
    }

    /// <summary>The level list of the current group as the sequencing uses it; none until first needed in a run.</summary>
    public IReadOnlyList<string>? CurrentLevelsSequence => _currentLevelsSequence;

    /// <summary>Position, from 0, of the level last returned within <see cref="CurrentLevelsSequence"/>.</summary>
    public int LevelNumberInGroup { get; private set; }

    /// <summary>Index in the groups in play of the current group.</summary>
    public int LastGroupNumber
    {
        get => _store.GetInt(GroupNumberKey, 0);
        set => _store.SetInt(GroupNumberKey, value);
    }

    /// <summary>Index of the group that will follow the current one; negative when not yet chosen.</summary>
    public int NextGroupNumber
    {
        get => _store.GetInt(NextGroupNumberKey, -1);
        set => _store.SetInt(NextGroupNumberKey, value);
    }

    private int LevelOnGroupStart
    {
        get => _store.GetInt(LevelOnGroupStartKey, 0);
        set => _store.SetInt(LevelOnGroupStartKey, value);
    }

    private int GroupsCount => _data.GroupsList.Count;

    public void Initialize(LevelsData levelsData) => _data = levelsData;

    /// <summary>The level scene to play when <paramref name="number"/> levels have been completed; none (with an error) when no group has a level.</summary>
    public string? GetCalculatedLevelForNumber(int number)
    {
        var groups = GroupsCount;
        if (groups == 0 || _data.TotalLevelsCount == 0)
        {
            _log.Error(LevelsData.NoGroupsMessage);
            return null;
        }
        number = Math.Max(0, number);

        if (LastGroupNumber < 0) LastGroupNumber = 0;
        if (NextGroupNumber < 0 || NextGroupNumber >= groups)
            NextGroupNumber = ChooseGroupNumber(LastGroupNumber, LastGroupNumber >= groups - 1);
        if (LastGroupNumber >= groups) LastGroupNumber %= groups;

        // On the first pass through the catalogue groups follow in order, except that the last one is followed by a
        // random group; past the end every group change is random and tutorials are left out.
        var pastCatalogue = number >= _data.TotalLevelsCount;
        // A catalogue of nothing but tutorials keeps them past its end rather than leaving nothing to play.
        var skipTutorials = pastCatalogue && HasLevelBesidesTutorials();

        _currentLevelsSequence ??= BuildSequence(LastGroupNumber, skipTutorials);

        // Wide arithmetic: a corrupt stored start must not overflow into a valid-looking position.
        var position = (long)number - LevelOnGroupStart;
        if (position < _currentLevelsSequence.Count)
        {
            if (position < 0)
            {
                LevelOnGroupStart = number;
                position = 0;
            }
            if (_currentLevelsSequence.Count > 0)
            {
                LevelNumberInGroup = (int)position;
                return _currentLevelsSequence[LevelNumberInGroup];
            }
        }

        // The current group is finished. Groups left without levels are passed over; every group is tried once.
        for (var attempt = 0; attempt <= groups; attempt++)
        {
            LastGroupNumber = NextGroupNumber;
            NextGroupNumber = ChooseGroupNumber(LastGroupNumber, pastCatalogue || LastGroupNumber + 1 == groups);
            LevelOnGroupStart = number;
            _currentLevelsSequence = BuildSequence(LastGroupNumber, skipTutorials);
            LevelNumberInGroup = 0;
            if (_currentLevelsSequence.Count > 0) return _currentLevelsSequence[0];
        }
        _log.Error($"{LevelsData.NoGroupsMessage}: no group has a level left to play.");
        return null;
    }

    /// <summary>
    /// Takes a level out of play for the rest of the run: out of every group in play and out of the current
    /// sequence, so the level after it moves up into its place.
    /// </summary>
    public void DropLevel(string levelName)
    {
        foreach (var group in _data.GroupsList) group.Levels.RemoveAll(l => l == levelName);
        _currentLevelsSequence?.RemoveAll(l => l == levelName);
    }

    /// <summary>The <paramref name="number"/>-th level, from 1, of all groups laid end to end, clamped to the first and last.</summary>
    public string? GetLevelByNumber(int number)
    {
        var total = _data.TotalLevelsCount;
        if (total == 0)
        {
            _log.Error(LevelsData.NoGroupsMessage);
            return null;
        }
        var index = Math.Clamp(number, 1, total) - 1;
        foreach (var group in _data.GroupsList)
        {
            if (index < group.Levels.Count) return group.Levels[index];
            index -= group.Levels.Count;
        }
        return null;
    }

    private List<string> BuildSequence(int groupNumber, bool withoutTutorials)
    {
        var levels = _data.GroupsList[groupNumber].Levels;
        if (!withoutTutorials) return new List<string>(levels);
        return levels.Where(l => !IsTutorial(l)).ToList();
    }

    private bool HasLevelBesidesTutorials()
    {
        foreach (var group in _data.GroupsList)
            foreach (var level in group.Levels)
                if (!IsTutorial(level)) return true;
        return false;
    }

    private static bool IsTutorial(string level) => level.ToLowerInvariant().Contains("tutorial", StringComparison.Ordinal);

    private int ChooseGroupNumber(int currentNumber, bool repeating)
    {
        var groups = GroupsCount;
        if (!repeating) return currentNumber + 1;
        // The first group stays a candidate even when it is the current one.
        var excluded = currentNumber > 0 && currentNumber < groups;
        var draw = _random.Range(0, excluded ? groups - 1 : groups);
        return excluded && draw >= currentNumber ? draw + 1 : draw;
    }
}
