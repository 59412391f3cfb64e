using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>An oriented wire box of a debug drawing.</summary>
public readonly record struct DebugBox(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents, Color Color);
