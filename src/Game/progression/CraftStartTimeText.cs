using System.Globalization;

namespace Stackyard.Game.Progression;

/// <summary>
/// The stored form of a craft's start time. Written in a culture-independent round-trip form (local time, whole
/// seconds), so a change of the device's language or region cannot turn the stored text into another moment.
/// Reading also accepts the device culture's general date-and-long-time form, the way older saves wrote it.
/// The minimum date means that nothing is being crafted; empty text reads as the minimum date.
/// </summary>
public static class CraftStartTimeText
{
    private const string StoredFormat = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Format(DateTime time) =>
        time == DateTime.MinValue
            ? DateTime.MinValue.ToString(StoredFormat, CultureInfo.InvariantCulture)
            : TruncateToSeconds(time).ToString(StoredFormat, CultureInfo.InvariantCulture);

    /// <summary>False when the text is neither empty nor a readable date.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = DateTime.MinValue;
        if (string.IsNullOrWhiteSpace(text)) return true;
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal;
        if (DateTime.TryParseExact(text, StoredFormat, CultureInfo.InvariantCulture, styles, out time)) return true;
        if (DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, styles, out time)) return true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out time)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out time)) return true;
        time = DateTime.MinValue;
        return false;
    }

    private static DateTime TruncateToSeconds(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);
}
