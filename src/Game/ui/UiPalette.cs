/*
 * Fixes the colours as readonly values set once when the type is initialised, so code that reads a
 * field here follows a change made here.
 */
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Ui;

/// <summary>The interface's one palette: warm cream panels, deep navy type, orange, green and blue accents.</summary>
public static class UiPalette
{
    public static readonly Color Cream = Color.FromHex("#FFF6E6");
    public static readonly Color CreamDark = Color.FromHex("#F3E3C8");
    public static readonly Color Navy = Color.FromHex("#233046");
    public static readonly Color NavySoft = Color.FromHex("#5A6781");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color OrangeDark = Color.FromHex("#D9682A");
    public static readonly Color Green = Color.FromHex("#4CC38A");
    public static readonly Color GreenDark = Color.FromHex("#33976A");
    public static readonly Color Blue = Color.FromHex("#4A90E2");
    public static readonly Color BlueDark = Color.FromHex("#336FB8");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color White = Color.White;
    /// <summary>
    /// At alpha 0.22 most of what lies beneath still shows through; Scrim, at 0.55, hides a little
    /// over half.
    /// </summary>
    public static readonly Color Shadow = new(0.08f, 0.12f, 0.2f, 0.22f);
    public static readonly Color Scrim = new(0.08f, 0.11f, 0.18f, 0.55f);
    /// <summary>
    /// Same hex as Navy but written out separately, so changing Navy alone leaves this colour as it
    /// was.
    /// </summary>
    public static readonly Color FadeColor = Color.FromHex("#233046");
}
