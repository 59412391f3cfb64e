using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>The objects of one look (a worker level's hat and vest, for instance).</summary>
public sealed class ListHolder
{
    public List<SceneObject> list = new();
}
