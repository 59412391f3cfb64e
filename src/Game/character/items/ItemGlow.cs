/*
 * Spins and bobs a waiting item's model by working out its pose afresh from the clock each frame,
 * so no error builds up, and restores the rest pose when disabled.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character.Items;

/// <summary>While an item lies waiting, its model turns slowly and bobs above its golden ring.</summary>
public sealed class ItemGlow : Behaviour
{
    public Transform? model;
    public float turnDegreesPerSecond = 70f;
    public float bobHeight = 0.12f;

    protected override void Update()
    {
        if (model is null) return;
        var t = Clock.Time;
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * turnDegreesPerSecond * MathF.PI / 180f);
        model.LocalPosition = new Vector3(0f, MathF.Sin(t * 2.4f) * bobHeight, 0f);
    }

    /// <summary>
    /// Without this, a picked-up item would keep its last turn and bob on the head.
    /// </summary>
    protected override void OnDisable()
    {
        if (model is null) return;
        model.LocalRotation = Quaternion.Identity;
        model.LocalPosition = Vector3.Zero;
    }
}
