namespace Stackyard.Engine.Ui;

/// <summary>Space kept free inside a layout group's rectangle, canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);
}
