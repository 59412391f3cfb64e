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
}
