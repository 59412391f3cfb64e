namespace Stackyard.Engine.Ui;

public enum FillMethod
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Bottom to top.</summary>
    Vertical,

    /// <summary>Clockwise from the top, as a pie.</summary>
    Radial,
}
