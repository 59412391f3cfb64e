using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Character;

/// <summary>
/// The special characters some levels hand the player: the worker's body dressed for the part (a jetpack on the
/// back, a hero's cape, a thief's mask), registered under their kinds' model paths so levels that name the kind get them.
/// </summary>
public static class SpecialCharacterPrefabs
{
    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(CharactersCatalogue.ModelPath(CharacterType.Jetpack), o => Dressed(o, DressJetpack));
        prefabs.Register(CharactersCatalogue.ModelPath(CharacterType.SuperHero), o => Dressed(o, DressSuperHero));
        prefabs.Register(CharactersCatalogue.ModelPath(CharacterType.Thief), o => Dressed(o, DressThief));
    }

    private static void Dressed(SceneObject o, Action<SceneObject, SceneObject> dress)
    {
        BuildWorker(o);
        var body = o.FindChild("Body");
        var head = o.FindChild("Head");
        if (body is not null && head is not null) dress(body, head);
    }

    /// <summary>Two silver tanks on the back with orange nozzles and a small flame under each.</summary>
    private static void DressJetpack(SceneObject body, SceneObject head)
    {
        Mesh(body, MeshShape.BeveledBox, new Vector3(0.5f, 0.46f, 0.14f), new Vector3(0f, 0.3f, -0.22f), Palette.Graphite);
        foreach (var x in new[] { -0.15f, 0.15f })
        {
            Mesh(body, MeshShape.Capsule, new Vector3(0.22f, 0.66f, 0.22f), new Vector3(x, 0.3f, -0.36f), Palette.Silver);
            Mesh(body, MeshShape.Cylinder, new Vector3(0.16f, 0.1f, 0.16f), new Vector3(x, -0.06f, -0.36f), Palette.Orange);
            var flame = Mesh(body, MeshShape.Sphere, new Vector3(0.14f, 0.3f, 0.14f), new Vector3(x, -0.26f, -0.36f), Palette.Gold);
            flame.Unlit = true;
            flame.CastsShadow = false;
        }
        Recolour(head, Palette.Cap, Palette.Cerulean);
    }

    /// <summary>A red cape from the shoulders, a gold emblem on the chest, a royal blue suit and no cap.</summary>
    private static void DressSuperHero(SceneObject body, SceneObject head)
    {
        Recolour(body, Palette.WorkwearBlue, Palette.RoyalBlue);
        Mesh(body, MeshShape.Cube, new Vector3(0.5f, 0.78f, 0.04f), new Vector3(0f, 0.08f, -0.22f), Palette.Scarlet);
        Mesh(body, MeshShape.BeveledBox, new Vector3(0.18f, 0.14f, 0.04f), new Vector3(0f, 0.36f, 0.18f), Palette.Gold);
        Recolour(head, Palette.Cap, Palette.Scarlet);
    }

    /// <summary>Dark clothes, a black band over the eyes and a navy cap.</summary>
    private static void DressThief(SceneObject body, SceneObject head)
    {
        Recolour(body, Palette.WorkwearBlue, Palette.Graphite);
        Mesh(head, MeshShape.Cube, new Vector3(0.38f, 0.08f, 0.05f), new Vector3(0f, 0.19f, 0.16f), Palette.Shoes);
        Recolour(head, Palette.Cap, Palette.Navy);
    }

    private static void Recolour(SceneObject root, Color from, Color to)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Color != from) continue;
            r.Color = to;
            r.SecondaryColor = to.Scale(0.8f);
        }
    }
}
