using System.Numerics;
using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Boxes;

/// <summary>How a box model looks as made, so a box coming back to the pool can be put back to it.</summary>
internal readonly record struct BoxLook(MeshShape Shape, Vector3 Size, Vector3 Offset, Color Color, Color SecondaryColor,
    float ShaderValue, int Symbol, bool CastsShadow, bool Unlit, bool Visible, int BehaviourCount)
{
    public static BoxLook Of(Box box, MeshRenderer r) => new(r.Shape, r.Size, r.Offset, r.Color, r.SecondaryColor,
        r.ShaderValue, r.Symbol, r.CastsShadow, r.Unlit, r.Visible, box.Object.Behaviours.Count);

    public void ApplyTo(MeshRenderer r)
    {
        r.Shape = Shape;
        r.Size = Size;
        r.Offset = Offset;
        r.Color = Color;
        r.SecondaryColor = SecondaryColor;
        r.ShaderValue = ShaderValue;
        r.Symbol = Symbol;
        r.CastsShadow = CastsShadow;
        r.Unlit = Unlit;
        r.Visible = Visible;
    }
}
