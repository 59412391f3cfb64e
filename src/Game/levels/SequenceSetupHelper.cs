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

    private readonly KeyValueStore store;
    private readonly IRandomSource random;
    private readonly Log log;
    private LevelsData data = null!;
    private List<string>? currentLevelsSequence;

    public SequenceSetupHelper(KeyValueStore store, IRandomSource random, Log log)
    {
        this.store = store;
        this.random = random;
        this.log = log;
    }

    /// <summary>The level list of the current group as the sequencing uses it; none until first needed in a run.</summary>
    public IReadOnlyList<string>? CurrentLevelsSequence => currentLevelsSequence;

    /// <summary>Position, from 0, of the level last returned within <see cref="CurrentLevelsSequence"/>.</summary>
    public int LevelNumberInGroup { get; private set; }

    /// <summary>Index in the groups in play of the current group.</summary>
    public int LastGroupNumber
    {
        get => store.GetInt(GroupNumberKey, 0);
        set => store.SetInt(GroupNumberKey, value);
    }

    /// <summary>Index of the group that will follow the current one; negative when not yet chosen.</summary>
    public int NextGroupNumber
    {
        get => store.GetInt(NextGroupNumberKey, -1);
        set => store.SetInt(NextGroupNumberKey, value);
    }

    private int LevelOnGroupStart
    {
        get => store.GetInt(LevelOnGroupStartKey, 0);
        set => store.SetInt(LevelOnGroupStartKey, value);
    }

    private int GroupsCount => data.GroupsList.Count;

    public void Initialize(LevelsData levelsData) => data = levelsData;

    /// <summary>The level scene to play when <paramref name="number"/> levels have been completed; none (with an error) when no group has a level.</summary>
    public string? GetCalculatedLevelForNumber(int number)
    {
        var groups = GroupsCount;
        if (groups == 0 || data.TotalLevelsCount == 0)
        {
            log.Error(LevelsData.NoGroupsMessage);
            return null;
        }
        number = Math.Max(0, number);

        if (LastGroupNumber < 0) LastGroupNumber = 0;
        if (NextGroupNumber < 0 || NextGroupNumber >= groups)
            NextGroupNumber = ChooseGroupNumber(LastGroupNumber, LastGroupNumber >= groups - 1);
        if (LastGroupNumber >= groups) LastGroupNumber %= groups;

        // On the first pass through the catalogue groups follow in order, except that the last one is followed by a
        // random group; past the end every group change is random and tutorials are left out.
        var pastCatalogue = number >= data.TotalLevelsCount;

        currentLevelsSequence ??= BuildSequence(LastGroupNumber, pastCatalogue);

        // Wide arithmetic: a corrupt stored start must not overflow into a valid-looking position.
        var position = (long)number - LevelOnGroupStart;
        if (position < currentLevelsSequence.Count)
        {
            if (position < 0)
            {
                LevelOnGroupStart = number;
                position = 0;
            }
            if (currentLevelsSequence.Count > 0)
            {
                LevelNumberInGroup = (int)position;
                return currentLevelsSequence[LevelNumberInGroup];
            }
        }

        // The current group is finished. Groups left without levels are passed over; every group is tried once.
        for (var attempt = 0; attempt <= groups; attempt++)
        {
            LastGroupNumber = NextGroupNumber;
            NextGroupNumber = ChooseGroupNumber(LastGroupNumber, pastCatalogue || LastGroupNumber + 1 == groups);
            LevelOnGroupStart = number;
            currentLevelsSequence = BuildSequence(LastGroupNumber, pastCatalogue);
            LevelNumberInGroup = 0;
            if (currentLevelsSequence.Count > 0) return currentLevelsSequence[0];
        }
        log.Error($"{LevelsData.NoGroupsMessage}: no group has a level left to play.");
        return null;
    }

    /// <summary>The <paramref name="number"/>-th level, from 1, of all groups laid end to end, clamped to the first and last.</summary>
    public string? GetLevelByNumber(int number)
    {
        var total = data.TotalLevelsCount;
        if (total == 0)
        {
            log.Error(LevelsData.NoGroupsMessage);
            return null;
        }
        var index = Math.Clamp(number, 1, total) - 1;
        foreach (var group in data.GroupsList)
        {
            if (index < group.Levels.Count) return group.Levels[index];
            index -= group.Levels.Count;
        }
        return null;
    }

    private List<string> BuildSequence(int groupNumber, bool withoutTutorials)
    {
        var levels = data.GroupsList[groupNumber].Levels;
        if (!withoutTutorials) return new List<string>(levels);
        return levels.Where(l => !l.ToLowerInvariant().Contains("tutorial", StringComparison.Ordinal)).ToList();
    }

    private int ChooseGroupNumber(int currentNumber, bool repeating)
    {
        var groups = GroupsCount;
        if (!repeating) return currentNumber + 1;
        // The first group stays a candidate even when it is the current one.
        var excluded = currentNumber > 0 && currentNumber < groups;
        var draw = random.Range(0, excluded ? groups - 1 : groups);
        return excluded && draw >= currentNumber ? draw + 1 : draw;
    }
}
