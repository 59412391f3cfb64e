using System.Globalization;
using System.Numerics;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The stored form of the character's return position: x, y and z joined by ":". Written culture-independently
/// (invariant round-trip numbers), so a change of the device's region cannot move the character. Reading also
/// accepts the older form written in the device's number format, including a decimal comma.
/// </summary>
public static class CharacterLastPositionText
{
    public static string Format(Vector3 position) =>
        string.Join(':', Number(position.X), Number(position.Y), Number(position.Z));

    /// <summary>False when the text does not hold three finite numbers.</summary>
    public static bool TryParse(string? text, out Vector3 position)
    {
        position = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(':');
        if (parts.Length != 3) return false;
        if (!TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y) || !TryNumber(parts[2], out var z)) return false;
        position = new Vector3(x, y, z);
        return true;
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryNumber(string text, out float value)
    {
        const NumberStyles style = NumberStyles.Float;
        var ok = float.TryParse(text, style, CultureInfo.InvariantCulture, out value)
                 || float.TryParse(text, style, CultureInfo.CurrentCulture, out value)
                 || float.TryParse(text.Replace(',', '.'), style, CultureInfo.InvariantCulture, out value);
        return ok && float.IsFinite(value);
    }
}
