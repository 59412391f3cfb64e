using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Character.Looks;

/// <summary>
/// One primitive of a character look. Frame, wheel and jet parts are placed from the character's feet (+Z forward);
/// foot parts from the sole of each foot; body and head parts from the body's or the head's pivot.
/// </summary>
public readonly record struct RidePart(MeshShape Shape, Vector3 Size, Vector3 Offset, Color Color, Vector3 Euler, RidePartRole Role);
