using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>A run of boxes of one kind in a predefined pile.</summary>
public sealed class BoxesBunchInfo
{
    public BoxType boxType;
    public int count;

    public BoxesBunchInfo() { }

    public BoxesBunchInfo(BoxType boxType, int count)
    {
        this.boxType = boxType;
        this.count = count;
    }
}
