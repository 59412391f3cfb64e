namespace Stackyard.Game.Boxes;

/// <summary>Something that keeps references to boxes; the box pool takes back no box one of these still keeps.</summary>
public interface IBoxKeeper
{
    bool Keeps(Box box);
}
