using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Game;

namespace Stackyard.Launch;

/// <summary>Fills the open scene for the drawing benchmark up to a number of boxes in piles and stacks.</summary>
public static class RenderBenchScene
{
    public const int DefaultBoxes = 300;

    /// <summary>Fills the scene once the first real scene is open; false while still booting.</summary>
    public static bool Fill(EngineRuntime runtime, int boxes)
    {
        var scene = runtime.Scenes.ActiveScene.Name;
        if (scene is "" or StackyardGame.BootSceneName || runtime.Scenes.IsLoadPending || runtime.Clock.FrameCount < 90) return false;
        // The scene's own boxes count towards the total.
        var existing = runtime.Rendering.Renderers.Count(r => r.Shape == MeshShape.BeveledBox);
        var palette = new[] { Palette.Cardboard, Palette.Blue, Palette.Jade, Palette.Coral, Palette.Violet, Palette.Cyan };
        var root = runtime.CreateObject("BenchBoxes");
        for (var i = 0; i < boxes - existing; i++)
        {
            var pile = i / 30;
            var inPile = i % 30;
            var box = runtime.Instantiate("Crate", root);
            var px = (pile % 5 - 2) * 2.2f;
            var pz = (pile / 5) * 2.6f - 5f;
            box.Transform.LocalPosition = new Vector3(px + (inPile % 3 - 1) * 0.62f, (inPile / 9) * 0.62f, pz + (inPile / 3 % 3 - 1) * 0.62f);
            var r = box.GetComponent<MeshRenderer>()!;
            r.Color = palette[pile % palette.Length];
            r.Symbol = pile % 9;
        }
        return true;
    }
}
