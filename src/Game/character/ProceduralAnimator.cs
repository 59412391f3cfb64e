using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>
/// The animator of a model built from primitives: named parameters ("Blend" float, "HasBoxes" bool, "Throw"
/// trigger) drive the limbs procedurally: idle breathing, a run cycle blended by speed, arms held forward under a
/// carried stack, and a quick overhead swing for a throw.
/// </summary>
public sealed class ProceduralAnimator : Behaviour
{
    public const string BlendParameter = "Blend";
    public const string HasBoxesParameter = "HasBoxes";
    public const string ThrowParameter = "Throw";

    /// <summary>Strides per second at full blend.</summary>
    public float strideRate = 2.6f;
    public float legSwingDegrees = 38f;
    public float armSwingDegrees = 32f;
    public float carryArmDegrees = -75f;
    public float bobHeight = 0.06f;
    public float runLeanDegrees = 9f;
    public float throwDuration = 0.4f;

    private Transform? body;
    private Transform? head;
    private Transform? leftArm;
    private Transform? rightArm;
    private Transform? leftLeg;
    private Transform? rightLeg;
    private Vector3 bodyRest;
    private float blendTarget;
    private float blend;
    private float carry;
    private float phase;
    private float throwTime = -1f;
    private float idleTime;

    public float Blend => blendTarget;
    public bool HasBoxes { get; private set; }
    public int ThrowCount { get; private set; }

    /// <summary>The current carry weight 0..1 (arms up), for tests and the renderer.</summary>
    public float CarryPose => carry;

    protected override void Awake()
    {
        body = Object.FindChild("Body")?.Transform;
        head = Object.FindChild("Head")?.Transform;
        leftArm = Object.FindChild("ArmL")?.Transform;
        rightArm = Object.FindChild("ArmR")?.Transform;
        leftLeg = Object.FindChild("LegL")?.Transform;
        rightLeg = Object.FindChild("LegR")?.Transform;
        bodyRest = body?.LocalPosition ?? Vector3.Zero;
    }

    public void SetFloat(string name, float value)
    {
        if (name == BlendParameter) blendTarget = Math.Clamp(value, 0f, 1f);
    }

    public void SetBool(string name, bool value)
    {
        if (name == HasBoxesParameter) HasBoxes = value;
    }

    public void SetTrigger(string name)
    {
        if (name != ThrowParameter) return;
        throwTime = 0f;
        ThrowCount++;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        blend += (blendTarget - blend) * (1f - MathF.Exp(-12f * dt));
        carry += ((HasBoxes ? 1f : 0f) - carry) * (1f - MathF.Exp(-10f * dt));
        phase += dt * strideRate * MathF.Tau * MathF.Max(blend, 0.0001f);
        idleTime += dt;
        if (throwTime >= 0f)
        {
            throwTime += dt;
            if (throwTime > throwDuration) throwTime = -1f;
        }

        var swing = MathF.Sin(phase) * blend;
        var breathe = MathF.Sin(idleTime * 2.2f) * (1f - blend);
        if (body is not null)
        {
            body.LocalPosition = bodyRest + new Vector3(0f, MathF.Abs(MathF.Sin(phase)) * bobHeight * blend + breathe * 0.01f, 0f);
            body.LocalRotation = Pitch(runLeanDegrees * blend * (1f - 0.5f * carry));
        }
        if (head is not null) head.LocalRotation = Pitch(-runLeanDegrees * 0.5f * blend + breathe * 2f);
        if (leftLeg is not null) leftLeg.LocalRotation = Pitch(legSwingDegrees * swing);
        if (rightLeg is not null) rightLeg.LocalRotation = Pitch(-legSwingDegrees * swing);

        var armSwing = armSwingDegrees * swing * (1f - carry);
        var held = carryArmDegrees * carry;
        var throwing = throwTime >= 0f ? -160f * MathF.Sin(MathF.PI * throwTime / throwDuration) : 0f;
        if (leftArm is not null) leftArm.LocalRotation = Pitch(-armSwing + held + throwing);
        if (rightArm is not null) rightArm.LocalRotation = Pitch(armSwing + held + throwing);
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
}
