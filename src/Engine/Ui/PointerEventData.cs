using System.Numerics;

namespace Stackyard.Engine.Ui;

/// <summary>The one pointer as the interface sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The position on the screen-space canvas, canvas units.</summary>
    public Vector2 CanvasPosition { get; internal set; }
}
