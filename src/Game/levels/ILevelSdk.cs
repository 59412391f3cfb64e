namespace Stackyard.Game.Levels;

/// <summary>What the level service asks of the publisher SDK.</summary>
public interface ILevelSdk
{
    /// <summary>The remote configuration's <c>minLevelForRateUs</c>.</summary>
    int MinLevelForRateUs { get; }

    /// <summary>Reports the start of a level, tagged with its scene name.</summary>
    void ReportLevelExtraStart(string levelName);

    void ShowRatePopup();
}
