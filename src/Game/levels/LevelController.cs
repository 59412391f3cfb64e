using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Levels;

/// <summary>The running level's root. Only the type exists so far, so the event bus can name it.</summary>
public class LevelController : Behaviour
{
}
