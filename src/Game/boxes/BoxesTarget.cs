using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>A vehicle or other target that takes boxes. Only the type exists so far, so the event bus can name it.</summary>
public class BoxesTarget : Behaviour
{
}
