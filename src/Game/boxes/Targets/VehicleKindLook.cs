using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Paints a vehicle in the colour of the box kind it wants (its cab and the stripes round its bed) and shows a box
/// of that kind, symbol and all, on its counter tag, so the player can tell vans apart before walking up.
/// </summary>
public sealed class VehicleKindLook : Behaviour
{
    public BoxesTarget? target;
    public List<MeshRenderer> painted = new();
    public MeshRenderer? tagBox;

    protected override void Start()
    {
        if (target is null) return;
        var data = BoxesDataLookup.For(Runtime);
        var kind = target.TypeLimiter;
        var color = data.GetColorForBoxType(kind);
        if (color.A <= 0f) return;
        foreach (var part in painted)
        {
            part.Color = color;
            part.SecondaryColor = color.Scale(0.8f);
        }
        if (tagBox is null) return;
        tagBox.Color = color;
        tagBox.SecondaryColor = color.Scale(0.7f);
        tagBox.Symbol = data.GetSymbolForBoxType(kind);
    }
}
