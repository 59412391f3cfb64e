using System.Numerics;

namespace Stackyard.Engine.Physics;

/// <summary>
/// One ray-cast wheel of a <see cref="WheelVehicle"/>: where it hangs on the chassis, its suspension and tyre, the
/// torques and steer the game sets each step, and its pose and contact after the step for drawing.
/// </summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(Vector3 localPosition, float radius)
    {
        LocalPosition = localPosition;
        Radius = radius;
    }

    /// <summary>Top of the suspension travel, in the chassis' local space.</summary>
    public Vector3 LocalPosition { get; set; }
    public float Radius { get; set; }

    /// <summary>Suspension travel below <see cref="LocalPosition"/>, metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring stiffness, newtons per metre of compression.</summary>
    public float Spring { get; set; } = 15000f;

    /// <summary>Damper, newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; } = 1500f;

    /// <summary>Fraction of the sideways slip removed each step (0 slides like ice, 1 rails).</summary>
    public float Grip { get; set; } = 0.9f;

    /// <summary>Tyre friction coefficient: the tyre force never exceeds this times the load.</summary>
    public float Friction { get; set; } = 1.2f;

    /// <summary>Newton-metres driving the wheel forwards (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres resisting the wheel's rolling, either way.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the chassis' up axis, positive turns right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded { get; internal set; }
    public Vector3 GroundPoint { get; internal set; }
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;
    public Collider? GroundCollider { get; internal set; }

    /// <summary>0 fully extended, 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Spin about the axle, radians.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Forward speed at the contact, metres per second.</summary>
    public float ForwardSpeed { get; internal set; }
    public float SideSpeed { get; internal set; }

    /// <summary>World pose of the wheel's centre, including steer and spin.</summary>
    public Vector3 WorldPosition { get; internal set; }
    public Quaternion WorldRotation { get; internal set; } = Quaternion.Identity;

    internal float LastCompressionLength;
}
