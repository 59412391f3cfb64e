using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The moving surface of a transformator's belt: its slats slide along local +X and wrap round, at a speed the
/// transformator sets from its processing time, and stand still while nothing is on the belt.
/// </summary>
public sealed class ConveyorBelt : Behaviour
{
    public List<Transform> slats = new();
    public float length = 2f;

    /// <summary>Metres per second of the slats; 0 stops them.</summary>
    public float Speed { get; set; }

    public bool IsRunning { get; set; }

    protected override void Update()
    {
        if (!IsRunning || Speed == 0f || length <= 0f) return;
        var step = Speed * Clock.DeltaTime;
        foreach (var slat in slats)
        {
            var p = slat.LocalPosition;
            var x = p.X + step + length * 0.5f;
            x -= MathF.Floor(x / length) * length;
            slat.LocalPosition = p with { X = x - length * 0.5f };
        }
    }
}
