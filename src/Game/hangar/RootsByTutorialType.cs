using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Hangar;

/// <summary>Interface objects the hangar screen hides while a tutorial of this kind runs.</summary>
public sealed class RootsByTutorialType
{
    public TutorialType type;
    public List<SceneObject> rootsForDisable = new();
}
