using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>The aiming and flight values of a thrown box (the basketball level's setup provides them).</summary>
public interface IBoxThrowSetup
{
    /// <summary>Launch speed, metres per second.</summary>
    float Force { get; }

    /// <summary>The aiming range, degrees about the world up axis.</summary>
    Vector2 TrajectoryAngleBorders { get; }

    float TrajectoryRotationSpeed { get; }

    /// <summary>Its forward axis is the aim at angle 0.</summary>
    Transform DirectionPointer { get; }

    /// <summary>Parent of the preview dots and of the thrown copy.</summary>
    Transform PathRoot { get; }

    Vector3 StartPoint { get; }
    float DistanceBetweenPoints { get; }

    /// <summary>Physics layers the flying box hits.</summary>
    int Mask { get; }

    float MaxDistanceFromChar { get; }
    float BoxMass { get; }
    float BoxBounceValue { get; }
    float MaxBoxWaitTime { get; }
    string DotPrefab { get; }

    /// <summary>The winds a thrown box flies through (fans in the level); none by default.</summary>
    IReadOnlyList<IWindZone> WindZones => Array.Empty<IWindZone>();

    /// <summary>The pads a thrown box can drop into and come out of elsewhere (teleports in the level); none by default.</summary>
    IReadOnlyList<IThrowPortal> Portals => Array.Empty<IThrowPortal>();
}
