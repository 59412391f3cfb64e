namespace Stackyard.Game.Boxes;

/// <summary>A wall on the "BouncingWall" layer: thrown boxes keep <see cref="ItemDrag"/> of their speed off it.</summary>
public interface IBouncingSurface
{
    float ItemDrag { get; }

    void PlayBounce();
}
