/*
 * Maps a level's settings to a ready-made menu hint whose key words are tinted by colour tags.
 */
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Ui.Screens;

/// <summary>The menu's line under the level number: what the next level asks of the player, by its mode.</summary>
public static class LevelHints
{
    /// <summary>
    /// Must stay above the hints: static initialisers run in textual order, and the texts below
    /// read it.
    /// </summary>
    private static readonly string Accent = Palette.Gold.ToHex();

    public static readonly string Deliver = $"Deliver every box to its <color={Accent}>van</color>!";
    public static readonly string Timed = $"Fill as many vans as you can <color={Accent}>before time runs out</color>!";
    public static readonly string Throw = $"<color={Accent}>Throw</color> the boxes into the vans!";
    public static readonly string Bonus = $"<color={Accent}>Bonus level:</color> every box pays double!";

    /// <summary>
    /// Mode is tested before type, so a timed bonus level gets Timed; null falls through to
    /// Deliver.
    /// </summary>
    public static string For(LevelSettings? next) => next switch
    {
        { ModeType: LevelModeType.TimeLimit } => Timed,
        { ModeType: LevelModeType.Basketball } => Throw,
        { LevelType: LevelType.Bonus } => Bonus,
        _ => Deliver,
    };
}
