/*
 * Registers a builder under the catalogue's model path for the snowboard kind; the builder makes
 * the ordinary character first, then adds a board with two stripes under it.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Progression;

namespace Stackyard.Game.Character;

/// <summary>The worker standing on a snowboard: the snow level's character, quicker and sliding further than on foot.</summary>
public static class SnowBoardPrefab
{
    public static readonly string Path = CharactersCatalogue.ModelPath(CharacterType.SnowBoard);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(Path, Build);

    private static void Build(SceneObject o)
    {
        CharacterPrefabs.Build(o);
        var board = CharacterPrefabs.Part(o, "Board", new Vector3(0f, 0.04f, 0f));
        CharacterPrefabs.Mesh(board, MeshShape.BeveledBox, new Vector3(0.42f, 0.07f, 1.5f), Vector3.Zero, Palette.Coral);
        // The stripes are slightly wider and thicker than the board (0.44 against 0.42, 0.075
        // against 0.07), so they show on its surface instead of being buried in it.
        CharacterPrefabs.Mesh(board, MeshShape.Cube, new Vector3(0.44f, 0.075f, 0.12f), new Vector3(0f, 0f, 0.45f), Palette.Navy);
        CharacterPrefabs.Mesh(board, MeshShape.Cube, new Vector3(0.44f, 0.075f, 0.12f), new Vector3(0f, 0f, -0.45f), Palette.Navy);
    }
}
