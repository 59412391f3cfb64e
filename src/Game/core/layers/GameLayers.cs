/*
 * Gives the game's physics layers fixed indices and hands their names to the engine through
 * Register. Default and IgnoreRaycast take their indices from the engine's Layers, while the game
 * picks the others itself.
 */
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Core;

/// <summary>The game's physics layers: what each index means, and their names for scene files.</summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int Ground = 1;
    public const int Character = 2;
    public const int BasketballTarget = 3;
    public const int PileCollidable = 4;
    public const int DynamicObstacle = 5;
    public const int BouncingWall = 6;
    public const int IgnoreRaycast = Layers.IgnoreRaycast;
    public const int UI = 8;
    public const int Box = 9;
    public const int Vehicle = 10;
    public const int Trigger = 11;
    public const int Customer = 12;
    public const int Worker = 13;
    public const int Wall = 14;

    /// <summary>
    /// Default and IgnoreRaycast have no row, so Register doesn't name them. A new game layer needs
    /// both a constant and a row here, or it stays without a name from this table.
    /// </summary>
    private static readonly (int Index, string Name)[] Named =
    {
        (Ground, "Ground"), (Character, "Character"), (BasketballTarget, "BasketballTarget"),
        (PileCollidable, "PileCollidable"), (DynamicObstacle, "DynamicObstacle"), (BouncingWall, "BouncingWall"),
        (UI, "UI"), (Box, "Box"), (Vehicle, "Vehicle"), (Trigger, "Trigger"), (Customer, "Customer"),
        (Worker, "Worker"), (Wall, "Wall"),
    };

    /// <summary>Names the game's layers in a run.</summary>
    public static void Register(LayerNames names)
    {
        foreach (var (index, name) in Named) names.Name(index, name);
    }
}
