using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// A look-alike of an object dropping into a hole (a box sinking into a teleport): it waits a moment that grows
/// with its height, then falls faster and faster, tumbling and drifting part of the way towards the hole's middle,
/// and goes away below the floor or after a while. It only copies the drawn shapes, so it touches nothing.
/// </summary>
public sealed class FallingClone : Behaviour
{
    public const float DEFAULT_DELAY = 0f;
    public const float DELAY_PER_Y = 0.01f;
    public const float MIN_GRAVITY = 1.05f;
    public const float MAX_GRAVITY = 1.2f;
    public const float ROTATION_RANGE = 300f;

    /// <summary>The share of its spin the clone keeps after each frame.</summary>
    private const float SpinKeep = 0.85f;

    public float lifeTime;
    public float destroyOnY;
    public float destroyDelay;
    public float gravity;
    public float speed;
    public float delay;
    public Vector3 positionAtStart;
    public Vector3 position;
    public Vector3 randomRotation;
    public Vector3 fallingTo;

    /// <summary>Makes a falling clone of <paramref name="source"/> under <paramref name="parent"/>.</summary>
    public static FallingClone Create(SceneObject source, SceneObject? parent, float destroyOnY, float destroyDelay, Vector3 fallingTo)
    {
        var holder = source.Runtime.CreateObject("FallingClone_" + source.Name, parent);
        var clone = holder.AddComponent<FallingClone>();
        clone.Init(source, destroyOnY, destroyDelay, fallingTo);
        return clone;
    }

    public void Init(SceneObject source, float destroyOnY, float destroyDelay, Vector3 fallingTo)
    {
        this.destroyOnY = destroyOnY;
        this.destroyDelay = destroyDelay;
        this.fallingTo = fallingTo;
        Transform.Position = source.Transform.Position;
        var copy = Runtime.CreateObject(source.Name, Object);
        copy.Transform.LocalRotation = source.Transform.Rotation;
        copy.Transform.LocalScale = source.Transform.LossyScale;
        CopyLook(source, copy, source.Transform);
        positionAtStart = Transform.Position;
        position = positionAtStart;
        delay = positionAtStart.Y * DELAY_PER_Y + DEFAULT_DELAY;
        gravity = Runtime.Random.Range(MIN_GRAVITY, MAX_GRAVITY);
        speed = 0f;
        randomRotation = new Vector3(
            Runtime.Random.Range(-ROTATION_RANGE, ROTATION_RANGE),
            Runtime.Random.Range(-ROTATION_RANGE, ROTATION_RANGE),
            Runtime.Random.Range(-ROTATION_RANGE, ROTATION_RANGE));
        lifeTime = 0f;
    }

    /// <summary>Copies every drawn shape of the source (its own and its children's) into the copy, where it was.</summary>
    private static void CopyLook(SceneObject source, SceneObject copy, Transform sourceRoot)
    {
        var toRoot = Quaternion.Inverse(sourceRoot.Rotation);
        var scale = Safe(sourceRoot.LossyScale);
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Visible) continue;
            var part = source.Runtime.CreateObject(r.Object.Name, copy);
            part.Transform.LocalPosition = Vector3.Transform(r.Transform.Position - sourceRoot.Position, toRoot) / scale;
            part.Transform.LocalRotation = toRoot * r.Transform.Rotation;
            part.Transform.LocalScale = r.Transform.LossyScale / scale;
            var look = part.AddComponent<MeshRenderer>();
            look.Shape = r.Shape;
            look.Size = r.Size;
            look.Offset = r.Offset;
            look.Color = r.Color;
            look.SecondaryColor = r.SecondaryColor;
            look.ShaderValue = r.ShaderValue;
            look.Symbol = r.Symbol;
            look.CastsShadow = r.CastsShadow;
            look.Unlit = r.Unlit;
        }
    }

    private static Vector3 Safe(Vector3 v) => new(Nonzero(v.X), Nonzero(v.Y), Nonzero(v.Z));

    private static float Nonzero(float f) => MathF.Abs(f) < 1e-6f ? 1f : f;

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (delay > 0f)
        {
            delay -= dt;
            return;
        }
        speed += dt * gravity;
        position.Y -= speed;
        var a = Math.Clamp(1f - position.Y / (positionAtStart.Y + 1f), 0f, 1f) * 0.5f;
        position.X = positionAtStart.X + (fallingTo.X - positionAtStart.X) * a;
        position.Z = positionAtStart.Z + (fallingTo.Z - positionAtStart.Z) * a;
        Transform.Position = position;
        var turn = randomRotation * dt * MathUtil.Deg2Rad;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * Transform.Rotation;
        randomRotation *= SpinKeep;
        lifeTime += dt;
        if (lifeTime >= destroyDelay || position.Y < destroyOnY) Object.Destroy();
    }
}
