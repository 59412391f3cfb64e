/*
 * Packs its values into Vector4 lanes so that one interpolation serves vectors, colours and single
 * numbers, while Kind picks what is read and written. The runner rents an instance and fills in
 * the references its Kind needs; the fluent settings adjust it before it starts. Begin then fixes
 * From and To, and Render calls Apply with eased progress from there on. Reset blanks it for the
 * pool.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>
/// A tween of one value: a transform's position, scale or rotation, or any float, int, vector or colour
/// reached through a getter and a setter. The start value is read when the tween starts, unless set with
/// <see cref="TweenSettings.SetFrom(Tweener, float)"/> and its overloads.
/// </summary>
public sealed class Tweener : Tween
{
    internal TweenKind Kind;
    internal Transform? Transform;
    internal MeshRenderer? Renderer;
    internal Vector4 From;
    internal Vector4 To;
    internal bool HasFrom;
    internal bool Relative;
    internal int Vibrato;
    internal float Elasticity;
    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<int>? IntGetter;
    internal Action<int>? IntSetter;
    internal Func<Vector3>? VectorGetter;
    internal Action<Vector3>? VectorSetter;
    internal Func<Color>? ColorGetter;
    internal Action<Color>? ColorSetter;

    internal Tweener() { }

    internal override void Begin()
    {
        // A punch ignores SetFrom and takes the current scale, the value it swings around and
        // returns to.
        if (!HasFrom || Kind == TweenKind.PunchScale) From = Read();
        if (Kind is TweenKind.Euler or TweenKind.LocalEuler && !Relative)
            To = new Vector4(ShortWay(From.X, To.X), ShortWay(From.Y, To.Y), ShortWay(From.Z, To.Z), 0f);
        // Turns the offset into an absolute end: From 2 with To 3 plays from 2 to 5. A second pass
        // would add the offset again, so Begin must run once per life.
        if (Relative)
        {
            if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
                To = Pack(Unpack(From) * Unpack(To));
            else if (Kind != TweenKind.PunchScale) To = From + To;
        }
    }

    internal override void Apply(float e, int cycle)
    {
        // Not clamped, so an ease above 1 overshoots: from 2 to 4, an e of 1.1 gives 4.2.
        // Rotations and punches work from From and To instead of v.
        var v = From + (To - From) * e;
        switch (Kind)
        {
            case TweenKind.Position: Transform!.Position = Xyz(v); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = Xyz(v); break;
            case TweenKind.PositionY:
            {
                // Read again on each call, so X and Z keep whatever other code gave them
                // meanwhile.
                var p = Transform!.Position;
                Transform.Position = p with { Y = v.X };
                break;
            }
            case TweenKind.LocalPositionY:
            {
                var p = Transform!.LocalPosition;
                Transform.LocalPosition = p with { Y = v.X };
                break;
            }
            case TweenKind.Scale: Transform!.LocalScale = Xyz(v); break;
            case TweenKind.PunchScale: Transform!.LocalScale = Xyz(From) + Xyz(To) * Punch(e); break;
            case TweenKind.Euler: Transform!.EulerAngles = Xyz(v); break;
            case TweenKind.LocalEuler: Transform!.LocalEulerAngles = Xyz(v); break;
            case TweenKind.Rotation: Transform!.Rotation = Quaternion.Slerp(Unpack(From), Unpack(To), e); break;
            case TweenKind.LocalRotation: Transform!.LocalRotation = Quaternion.Slerp(Unpack(From), Unpack(To), e); break;
            case TweenKind.Float: FloatSetter!(v.X); break;
            // Halves round away from zero: 2.5 gives 3 and -2.5 gives -3, where a plain cast would
            // truncate.
            case TweenKind.Int: IntSetter!((int)MathF.Round(v.X, MidpointRounding.AwayFromZero)); break;
            case TweenKind.Vector3: VectorSetter!(Xyz(v)); break;
            case TweenKind.Color: ColorSetter!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Alpha: ColorSetter!(ColorGetter!() with { A = v.W }); break;
            case TweenKind.RendererColor: Renderer!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.RendererAlpha: Renderer!.Color = Renderer.Color with { A = v.W }; break;
        }
    }

    /// <summary>The target angle nearest to <paramref name="from"/>, so an absolute turn never goes the long way round.</summary>
    private static float ShortWay(float from, float to)
    {
        // The remainder keeps the sign of the difference, so one correction brings it within -180
        // to 180. From 350 to 10, -340 becomes 20 and the end is 370. An absolute turn by 360
        // gives no movement.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return from + d;
    }

    /// <summary>A decaying wobble: 0 at both ends, overshooting back by <see cref="Elasticity"/>.</summary>
    private float Punch(float t)
    {
        // Vibrato counts half-waves, and 1 - t fades them out. With Vibrato 4 and Elasticity 0.5,
        // t = 0.125 gives 0.875, while t = 0.375 gives -0.625, softened to -0.3125.
        var s = MathF.Sin(MathF.PI * Vibrato * t) * (1f - t);
        return s < 0f ? s * Elasticity : s;
    }

    /// <summary>
    /// Lanes must match those Apply reads and SetFrom fills: single values in X, alpha in W.
    /// </summary>
    private Vector4 Read() => Kind switch
    {
        TweenKind.Position => new Vector4(Transform!.Position, 0f),
        TweenKind.LocalPosition => new Vector4(Transform!.LocalPosition, 0f),
        TweenKind.PositionY => new Vector4(Transform!.Position.Y, 0f, 0f, 0f),
        TweenKind.LocalPositionY => new Vector4(Transform!.LocalPosition.Y, 0f, 0f, 0f),
        TweenKind.Scale or TweenKind.PunchScale => new Vector4(Transform!.LocalScale, 0f),
        TweenKind.Euler => new Vector4(Transform!.EulerAngles, 0f),
        TweenKind.LocalEuler => new Vector4(Transform!.LocalEulerAngles, 0f),
        TweenKind.Rotation => Pack(Transform!.Rotation),
        TweenKind.LocalRotation => Pack(Transform!.LocalRotation),
        TweenKind.Float => new Vector4(FloatGetter!(), 0f, 0f, 0f),
        TweenKind.Int => new Vector4(IntGetter!(), 0f, 0f, 0f),
        TweenKind.Vector3 => new Vector4(VectorGetter!(), 0f),
        TweenKind.Color => ColorToVector(ColorGetter!()),
        TweenKind.Alpha => new Vector4(0f, 0f, 0f, ColorGetter!().A),
        TweenKind.RendererColor => ColorToVector(Renderer!.Color),
        TweenKind.RendererAlpha => new Vector4(0f, 0f, 0f, Renderer!.Color.A),
        _ => Vector4.Zero,
    };

    internal static Vector4 ColorToVector(Color c) => new(c.R, c.G, c.B, c.A);

    internal static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    internal override void Reset()
    {
        base.Reset();
        Kind = TweenKind.Position;
        Transform = null;
        Renderer = null;
        From = To = Vector4.Zero;
        // Left set, this would make the next life start from the zeroed From instead of reading
        // its value.
        HasFrom = false;
        Relative = false;
        Vibrato = 0;
        Elasticity = 0f;
        // Dropping the delegates releases whatever they captured while the tween waits in the
        // pool.
        FloatGetter = null;
        FloatSetter = null;
        IntGetter = null;
        IntSetter = null;
        VectorGetter = null;
        VectorSetter = null;
        ColorGetter = null;
        ColorSetter = null;
    }
}
