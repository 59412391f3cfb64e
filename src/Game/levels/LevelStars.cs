using System.Globalization;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// How well a won level went, as 0 to 3 stars and the line that says why: a timed level by the vans filled before
/// the clock ran out, a basketball level by the share of throws that landed, any other by time against a par of
/// <see cref="ParSecondsPerBox"/> for each box wanted. The money reward does not depend on it.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;
    public const float ParSecondsPerBox = 3f;

    public static int For(LevelController.LevelData result) => result.modeType switch
    {
        LevelModeType.TimeLimit => Math.Clamp(result.vansFilled, 0, Max),
        LevelModeType.Basketball => ForAccuracy(result.throws, result.hits),
        _ => ForTime(result.secondsPlayed, result.boxesWanted),
    };

    public static string Caption(LevelController.LevelData result) => result.modeType switch
    {
        LevelModeType.TimeLimit => result.vansFilled == 1 ? "1 VAN FILLED" : $"{result.vansFilled} VANS FILLED",
        LevelModeType.Basketball => $"{result.hits} OF {result.throws} THROWS IN",
        _ => $"DONE IN {Clock(result.secondsPlayed)}",
    };

    private static int ForAccuracy(int throws, int hits)
    {
        if (throws <= 0) return 1;
        var share = (float)hits / throws;
        return share >= 0.75f ? 3 : share >= 0.4f ? 2 : 1;
    }

    private static int ForTime(float seconds, int boxesWanted)
    {
        var par = ParSecondsPerBox * Math.Max(1, boxesWanted);
        return seconds <= par ? 3 : seconds <= par * 2f ? 2 : 1;
    }

    private static string Clock(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
