namespace Stackyard.Engine.Scenes;

/// <summary>
/// Layer indices and masks as the engine sees them: up to 32 layers, masks as bit sets of indices. Which layer
/// means what is the game's to say (it names them in <see cref="LayerNames"/>); the engine itself knows only the
/// default layer and the one its queries skip unless asked.
/// </summary>
public static class Layers
{
    public const int Capacity = 32;
    public const int Default = 0;

    /// <summary>Skipped by ray and shape queries with the default mask.</summary>
    public const int IgnoreRaycast = 7;

    public const int All = ~0;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers) mask |= 1 << layer;
        return mask;
    }
}
