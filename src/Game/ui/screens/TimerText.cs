namespace Stackyard.Game.Ui.Screens;

/// <summary>Minutes and seconds as the level timer and the station clocks show them.</summary>
public static class TimerText
{
    private static readonly string[] TwoDigits = BuildTwoDigits();

    /// <summary>The level timer: whole seconds rounded to nearest, then split, both "D2".</summary>
    public static (string Minutes, string Seconds) ForLevelTimer(float seconds)
    {
        var whole = (int)MathF.Round(MathF.Max(0f, seconds), MidpointRounding.AwayFromZero);
        return (Digits(whole / 60), Digits(whole % 60));
    }

    /// <summary>
    /// The station clock: minutes rounded down, the rest rounded to nearest on its own (so 59.6 reads "00" "60",
    /// as the clock always has), each with a leading "0" up to 9.
    /// </summary>
    public static (string Minutes, string Seconds) ForClock(float seconds)
    {
        var minutes = (int)MathF.Floor(MathF.Max(0f, seconds) / 60f);
        var rest = (int)MathF.Round(MathF.Max(0f, seconds) - 60f * minutes, MidpointRounding.AwayFromZero);
        return (Digits(minutes), Digits(rest));
    }

    private static string Digits(int value) =>
        value >= 0 && value < TwoDigits.Length ? TwoDigits[value] : value.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildTwoDigits()
    {
        var table = new string[100];
        for (var i = 0; i < table.Length; i++) table[i] = i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
        return table;
    }
}
