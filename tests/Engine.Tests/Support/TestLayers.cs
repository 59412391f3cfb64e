using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tests.Support;

/// <summary>Layers the engine tests give meaning to, the way a game would.</summary>
internal static class TestLayers
{
    public const int Ground = 1;
    public const int Character = 2;
    public const int PileCollidable = 4;
    public const int DynamicObstacle = 5;
    public const int BouncingWall = 6;
    public const int Vehicle = 10;
    public const int IgnoreRaycast = Layers.IgnoreRaycast;
}
