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

    private Transform? _body;
    private Transform? _head;
    private Transform? _leftArm;
    private Transform? _rightArm;
    private Transform? _leftLeg;
    private Transform? _rightLeg;
    private Vector3 _bodyRest;
    private float _blendTarget;
    private float _blend;
    private float _carry;
    private const float BreathRate = 2.2f;
    private const float BreathPeriod = MathF.Tau / BreathRate;

    private float _phase;
    private float _throwTime = -1f;
    private float _idleTime;

    public float Blend => _blendTarget;
    public bool HasBoxes { get; private set; }
    public int ThrowCount { get; private set; }

    /// <summary>The current carry weight 0..1 (arms up), for tests and the renderer.</summary>
    public float CarryPose => _carry;

    protected override void Awake()
    {
        _body = Object.FindChild("Body")?.Transform;
        _head = Object.FindChild("Head")?.Transform;
        _leftArm = Object.FindChild("ArmL")?.Transform;
        _rightArm = Object.FindChild("ArmR")?.Transform;
        _leftLeg = Object.FindChild("LegL")?.Transform;
        _rightLeg = Object.FindChild("LegR")?.Transform;
        _bodyRest = _body?.LocalPosition ?? Vector3.Zero;
    }

    public void SetFloat(string name, float value)
    {
        if (name == BlendParameter) _blendTarget = Math.Clamp(value, 0f, 1f);
    }

    public void SetBool(string name, bool value)
    {
        if (name == HasBoxesParameter) HasBoxes = value;
    }

    public void SetTrigger(string name)
    {
        if (name != ThrowParameter) return;
        _throwTime = 0f;
        ThrowCount++;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        _blend += (_blendTarget - _blend) * (1f - MathF.Exp(-12f * dt));
        _carry += ((HasBoxes ? 1f : 0f) - _carry) * (1f - MathF.Exp(-10f * dt));
        // Both wrap at their period: summed for ever, a float stops moving after some days and the character freezes.
        _phase = (_phase + dt * strideRate * MathF.Tau * MathF.Max(_blend, 0.0001f)) % MathF.Tau;
        _idleTime = (_idleTime + dt) % BreathPeriod;
        if (_throwTime >= 0f)
        {
            _throwTime += dt;
            if (_throwTime > throwDuration) _throwTime = -1f;
        }

        var swing = MathF.Sin(_phase) * _blend;
        var breathe = MathF.Sin(_idleTime * BreathRate) * (1f - _blend);
        if (_body is not null)
        {
            _body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * bobHeight * _blend + breathe * 0.01f, 0f);
            _body.LocalRotation = Pitch(runLeanDegrees * _blend * (1f - 0.5f * _carry));
        }
        if (_head is not null) _head.LocalRotation = Pitch(-runLeanDegrees * 0.5f * _blend + breathe * 2f);
        if (_leftLeg is not null) _leftLeg.LocalRotation = Pitch(legSwingDegrees * swing);
        if (_rightLeg is not null) _rightLeg.LocalRotation = Pitch(-legSwingDegrees * swing);

        var armSwing = armSwingDegrees * swing * (1f - _carry);
        var held = carryArmDegrees * _carry;
        var throwing = _throwTime >= 0f ? -160f * MathF.Sin(MathF.PI * _throwTime / throwDuration) : 0f;
        if (_leftArm is not null) _leftArm.LocalRotation = Pitch(-armSwing + held + throwing);
        if (_rightArm is not null) _rightArm.LocalRotation = Pitch(armSwing + held + throwing);
    }

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
}
