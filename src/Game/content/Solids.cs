using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Content;

/// <summary>The collision of props built on the floor: one box standing on the object's origin.</summary>
internal static class Solids
{
    public static BoxCollider Standing(SceneObject o, Vector3 size, int layer)
    {
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return c;
    }
}
