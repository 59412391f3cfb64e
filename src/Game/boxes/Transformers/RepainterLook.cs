using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>The booth's bands take the colour it paints, so the player sees at a glance what comes out.</summary>
public sealed class RepainterLook : Behaviour
{
    public Repainter? repainter;
    public List<MeshRenderer> painted = new();

    protected override void Start() => Paint();

    public void Paint()
    {
        if (repainter is null) return;
        var color = BoxesDataLookup.For(Runtime).GetColorForBoxType(repainter.outputType);
        foreach (var r in painted)
        {
            r.Color = color;
            r.SecondaryColor = color.Scale(0.8f);
        }
    }
}
