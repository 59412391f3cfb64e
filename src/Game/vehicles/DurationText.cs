using System.Globalization;

namespace Stackyard.Game.Vehicles;

/// <summary>The vehicle interface's texts for lengths of time.</summary>
public static class DurationText
{
    /// <summary>A length such as "1h30m", "1m30s" or "45s": the two largest parts, days left out.</summary>
    public static string Short(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        int h = span.Hours, m = span.Minutes, s = span.Seconds;
        if (h > 0) return h.ToString(CultureInfo.InvariantCulture) + "h" + (m > 0 ? m.ToString(CultureInfo.InvariantCulture) + "m" : "");
        if (m > 0) return m.ToString(CultureInfo.InvariantCulture) + "m" + (s > 0 ? s.ToString(CultureInfo.InvariantCulture) + "s" : "");
        return s.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>A countdown such as "00:04:07"; never below zero.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return Two(left.Hours) + ":" + Two(left.Minutes) + ":" + Two(left.Seconds);
    }

    private static string Two(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
