/*
 * Selects which property or delegate pair a Tweener reads its start from and writes each eased
 * value to.
 */
namespace Stackyard.Engine.Tweens;

/// <summary>What a <see cref="Tweener"/> animates.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionY,
    LocalPositionY,
    Scale,
    PunchScale,
    Euler,
    LocalEuler,
    Rotation,
    LocalRotation,
    Float,
    Int,
    Vector3,
    Color,
    Alpha,
    RendererColor,
    RendererAlpha,
}
