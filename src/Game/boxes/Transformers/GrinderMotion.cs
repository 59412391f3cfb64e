/*
 * Spins a row of rollers at an idle or a busy speed, easing between the two, and plays a particle
 * burst for each box the utilizer reports. Update derives every roller's pose from one shared
 * angle, so they stay in step.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>The disposer's rollers turn towards each other, fast while boxes go in, and each eaten box throws up crumbs.</summary>
public sealed class GrinderMotion : Behaviour
{
    public List<Transform> rollers = new();
    public Utilizer? utilizer;
    public ParticleBurst? crumbs;
    public float idleDegreesPerSecond = 40f;
    /// <summary>
    /// Must be greater than the idle speed, because their difference sets the rate of speeding up.
    /// </summary>
    public float busyDegreesPerSecond = 540f;
    public float spinUpSeconds = 0.3f;

    private float _speed;
    private float _angle;

    protected override void OnEnable()
    {
        if (utilizer is not null) utilizer.OnBoxUtilized += Crumble;
    }

    protected override void OnDisable()
    {
        if (utilizer is not null) utilizer.OnBoxUtilized -= Crumble;
    }

    private void Crumble(Box box) => crumbs?.Play();

    protected override void Update()
    {
        var busy = utilizer is not null && (utilizer.IsInTransfer || utilizer.BoxesInTransition.Count > 0);
        var wanted = busy ? busyDegreesPerSecond : idleDegreesPerSecond;
        // The defaults give 500 / 0.3, about 1667 degrees per second squared; the lower bound
        // prevents a division by zero.
        var rate = (busyDegreesPerSecond - idleDegreesPerSecond) / MathF.Max(0.01f, spinUpSeconds);
        _speed = MoveTowards(_speed, wanted, rate * Clock.DeltaTime);
        // Wrapping at a full turn leaves the pose unchanged and keeps the angle small enough to
        // stay precise.
        _angle = (_angle + _speed * Clock.DeltaTime) % 360f;
        for (var i = 0; i < rollers.Count; i++)
        {
            // Neighbours turn in opposite senses, pulling boxes down between them.
            var sense = i % 2 == 0 ? 1f : -1f;
            rollers[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, sense * _angle * MathUtil.Deg2Rad);
        }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so the speed does not swing around
    /// it.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
