using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>Makes a copy of one of two effect models at its spawn point, for moments in an animation.</summary>
public sealed class CharacterVfxSpawner : Behaviour
{
    public string vfx1 = "";
    public string vfx2 = "";
    public Transform? spawnPosition1;
    public Transform? spawnPosition2;

    public SceneObject? SpawnVfx1() => Spawn(vfx1, spawnPosition1);

    public SceneObject? SpawnVfx2() => Spawn(vfx2, spawnPosition2);

    private SceneObject? Spawn(string path, Transform? at)
    {
        if (path.Length == 0 || !Runtime.Prefabs.Contains(path)) return null;
        var copy = Runtime.Instantiate(path);
        var point = at ?? Transform;
        copy.Transform.Position = point.Position;
        copy.Transform.Rotation = point.Rotation;
        return copy;
    }
}
