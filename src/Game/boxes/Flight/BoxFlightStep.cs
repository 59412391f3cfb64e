using System.Numerics;

namespace Stackyard.Game.Boxes;

/// <summary>The state carried from one step of a simulated throw to the next.</summary>
public struct BoxFlightStep
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Direction;
    public bool Ended;
    public bool Bounced;

    /// <summary>Bounces off walls so far in this flight.</summary>
    public int Bounces;
}
