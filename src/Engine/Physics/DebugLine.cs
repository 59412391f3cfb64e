using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Engine.Physics;

/// <summary>A line of a debug drawing, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
