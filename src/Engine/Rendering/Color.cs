/*
 * Holds an immutable colour with hex conversion and simple arithmetic. FromHex relies on
 * TryParseHex and turns its failure into an exception, while ToHex writes all four channels.
 * Components are stored as given, without clamping.
 */
using System.Globalization;

namespace Stackyard.Engine.Rendering;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"Not a colour: '{hex}' (expected #RRGGBB or #RRGGBBAA).");
        return c;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Set first, so every failed parse hands back White; the leading # is optional.
        color = White;
        if (hex is null) return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF and
        // both lengths unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between the two colours, so t = 1.5 returns b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is kept and nothing is clamped: 0.6 scaled by 2 gives 1.2.
    /// </summary>
    public Color Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// Rounds each channel to a byte, so 0.5 becomes 80 and reads back as 128/255.
    /// </summary>
    public string ToHex() =>
        $"#{(int)MathF.Round(R * 255):X2}{(int)MathF.Round(G * 255):X2}{(int)MathF.Round(B * 255):X2}{(int)MathF.Round(A * 255):X2}";
}
