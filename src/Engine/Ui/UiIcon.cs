namespace Stackyard.Engine.Ui;

/// <summary>Symbols the renderer draws from primitives inside an image's rectangle.</summary>
public enum UiIcon
{
    None,
    Coin,
    Banknote,
    Close,
    Check,
    Play,
    Star,
    Gear,
    Sound,
    Music,
    Vibration,
    Video,
    Box,
    Arrow,
    Lock,
    Hand,

    /// <summary>A diagonal bar across the rectangle, outlined in the background colour (a switch that is off).</summary>
    Strike,

    /// <summary>A circular arrow (start again from the last safe place).</summary>
    Retry,
}
