namespace Stackyard.Engine.Rendering;

/// <summary>The primitive shapes the renderer knows. Models are built from these in prefabs.</summary>
public enum MeshShape
{
    Cube,
    /// <summary>A cube with bevel-like shaded edges and an optional symbol on its faces (boxes).</summary>
    BeveledBox,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    /// <summary>A flat quad in the XZ plane, size X by Z.</summary>
    Plane,
    /// <summary>A floor plane drawn with a checker of two tones.</summary>
    TiledFloor,
    /// <summary>A wedge rising along +Z (ramps).</summary>
    Wedge,
    /// <summary>A ring lying in the XZ plane (zone markers, trigger areas).</summary>
    Ring,
}
