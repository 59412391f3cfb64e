using System.Numerics;

namespace Stackyard.Engine.Physics;

/// <summary>A collider a character mover ran into during a move: where, the surface normal, and the move's direction.</summary>
public readonly record struct MoverHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
