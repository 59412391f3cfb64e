using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Rendering;

/// <summary>
/// Asks the renderer to draw one primitive at this object's transform: its shape, size, offset, colour,
/// a float shader value (a fill amount, a flash) and an optional symbol drawn on box faces.
/// </summary>
public class MeshRenderer : Behaviour
{
    public MeshShape Shape = MeshShape.Cube;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Color Color = Color.White;
    public Color SecondaryColor = new(0.85f, 0.85f, 0.85f);
    public float ShaderValue;
    public int Symbol = -1;
    public bool CastsShadow = true;
    public bool Unlit;

    /// <summary>Render lists are rebuilt from this, so a hidden renderer costs nothing.</summary>
    public bool Visible = true;

    protected override void OnEnable() => Runtime.Rendering.Add(this);

    protected override void OnDisable() => Runtime.Rendering.Remove(this);

    /// <summary>World matrix of the drawn shape (object transform with the offset and size applied).</summary>
    public Matrix4x4 DrawMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}
