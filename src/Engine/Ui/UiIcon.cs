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

    /// <summary>An aeroplane seen from above, nose up.</summary>
    Plane,

    /// <summary>Three fan blades round a hub.</summary>
    Fan,

    /// <summary>A door in its frame, with a handle.</summary>
    Door,

    /// <summary>A platform between two rails, with an up arrow over it.</summary>
    Lift,

    /// <summary>A portal: an oval ring with a spark inside.</summary>
    Portal,

    /// <summary>A drop of paint.</summary>
    Drop,

    /// <summary>A leaf with its midrib.</summary>
    Leaf,
}
