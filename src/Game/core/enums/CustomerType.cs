namespace Stackyard.Game.Core;

/// <summary>The body shape of a hangar customer.</summary>
public enum CustomerType
{
    None = 0,
    Capsule = 1,
    Cube = 2,
    Sphere = 3,
}
