using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>How long a level of one mode waits before its completion rule starts, and after it is met.</summary>
public sealed class LevelScenarioInfo
{
    private readonly LevelModeType modeType;
    private readonly float startDelay;
    private readonly float endDelay;

    public LevelScenarioInfo(LevelModeType modeType, float startDelay, float endDelay)
    {
        this.modeType = modeType;
        this.startDelay = startDelay;
        this.endDelay = endDelay;
    }

    public LevelModeType ModeType => modeType;

    /// <summary>Seconds from the mode's announcement to the start of its completion rule.</summary>
    public float StartDelay => startDelay;

    /// <summary>Seconds from the rule being met to the level's finish.</summary>
    public float EndDelay => endDelay;
}
