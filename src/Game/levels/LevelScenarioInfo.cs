using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>How long a level of one mode waits before its completion rule starts, and after it is met.</summary>
public sealed class LevelScenarioInfo
{
    private readonly LevelModeType _modeType;
    private readonly float _startDelay;
    private readonly float _endDelay;

    public LevelScenarioInfo(LevelModeType modeType, float startDelay, float endDelay)
    {
        this._modeType = modeType;
        this._startDelay = startDelay;
        this._endDelay = endDelay;
    }

    public LevelModeType ModeType => _modeType;

    /// <summary>Seconds from the mode's announcement to the start of its completion rule.</summary>
    public float StartDelay => _startDelay;

    /// <summary>Seconds from the rule being met to the level's finish.</summary>
    public float EndDelay => _endDelay;
}
