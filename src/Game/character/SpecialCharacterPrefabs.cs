using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Character;

/// <summary>
/// Character kinds that play exactly like the worker in another body: a walking cardboard box, and a forklift
/// with the worker at its wheel. Registered under their kinds' model paths, so a level that names the kind gets it.
/// </summary>
public static class SpecialCharacterPrefabs
{
    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(CharactersCatalogue.ModelPath(CharacterType.Box), BuildBox);
        prefabs.Register(CharactersCatalogue.ModelPath(CharacterType.Stacker), BuildStacker);
    }

    /// <summary>The worker's legs and hands under a big taped carton with a face on its front.</summary>
    private static void BuildBox(SceneObject o)
    {
        Build(o);
        var body = o.FindChild("Body");
        if (body is null) return;
        for (var i = body.Transform.ChildCount - 1; i >= 0; i--)
            if (body.Transform.GetChild(i).Object is { Name: not ("ArmL" or "ArmR") } part) part.SetActive(false);
        var carton = Part(body, "Carton", Vector3.Zero);
        var shell = Mesh(carton, MeshShape.BeveledBox, new Vector3(0.74f), new Vector3(0f, 0.26f, 0f), Palette.Cardboard);
        shell.Symbol = 0;
        Mesh(carton, MeshShape.Cube, new Vector3(0.76f, 0.02f, 0.14f), new Vector3(0f, 0.64f, 0f), Palette.Plywood);
        foreach (var x in new[] { -0.14f, 0.14f })
        {
            Mesh(carton, MeshShape.Sphere, new Vector3(0.15f), new Vector3(x, 0.36f, 0.36f), Palette.White);
            Mesh(carton, MeshShape.Sphere, new Vector3(0.07f), new Vector3(x, 0.36f, 0.43f), Palette.Shoes);
        }
        Mesh(carton, MeshShape.Cube, new Vector3(0.2f, 0.04f, 0.02f), new Vector3(0f, 0.16f, 0.38f), Palette.Shoes);
    }

    /// <summary>A yellow forklift round the worker's legs: a counterweighted body, a mast at the front, four wheels.</summary>
    private static void BuildStacker(SceneObject o)
    {
        Build(o);
        var model = o.FindChild("Model");
        if (model is null) return;
        foreach (var leg in new[] { "LegL", "LegR" })
            model.FindChild(leg)?.SetActive(false);
        var truck = Part(model, "Forklift", Vector3.Zero);
        Mesh(truck, MeshShape.BeveledBox, new Vector3(0.9f, 0.55f, 1.1f), new Vector3(0f, 0.42f, -0.12f), Palette.TruckYellow);
        Mesh(truck, MeshShape.BeveledBox, new Vector3(0.9f, 0.3f, 0.3f), new Vector3(0f, 0.82f, -0.56f), Palette.Graphite);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            Mesh(truck, MeshShape.Cube, new Vector3(0.07f, 1.9f, 0.07f), new Vector3(x, 0.95f, 0.46f), Palette.Graphite);
            Mesh(truck, MeshShape.Cube, new Vector3(0.08f, 0.05f, 0.5f), new Vector3(x, 0.1f, 0.72f), Palette.Graphite);
        }
        Mesh(truck, MeshShape.Cube, new Vector3(0.67f, 0.07f, 0.07f), new Vector3(0f, 1.88f, 0.46f), Palette.Graphite);
        foreach (var z in new[] { -0.5f, 0.3f })
            foreach (var x in new[] { -0.47f, 0.47f })
            {
                var wheel = Part(truck, "Wheel", new Vector3(x, 0.2f, z));
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                Mesh(wheel, MeshShape.Cylinder, new Vector3(0.4f, 0.16f, 0.4f), Vector3.Zero, Palette.Tyre);
            }
    }
}
