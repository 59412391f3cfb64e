using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>A wire sphere of a debug drawing.</summary>
public readonly record struct DebugSphere(Vector3 Center, float Radius, Color Color);
