/*
 * Turns hinge settings kept in degrees into an Aether revolute joint, which works in radians. Each
 * setter goes through Set in the base class, which ignores an equal value and otherwise stores it
 * and re-makes a live joint. Make therefore reads the settings only at creation, and limits count
 * from the bodies' relative angle at that moment.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>A pin: both anchors stay together, the bodies turn freely (or within limits, degrees).</summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool limits;
    private float lower;
    private float upper;
    private bool motor;
    private float speed;
    private float maxTorque = 10000f;

    /// <summary>
    /// Sets the flag directly, not through Set, so construction triggers no rebuild.
    /// </summary>
    public HingeJoint2D() => DefaultAutoAnchor();

    public bool useLimits
    {
        get => limits;
        set => Set(ref limits, value);
    }

    /// <summary>Degrees.</summary>
    public float lowerAngle
    {
        get => lower;
        set => Set(ref lower, value);
    }

    public float upperAngle
    {
        get => upper;
        set => Set(ref upper, value);
    }

    public bool useMotor
    {
        get => motor;
        set => Set(ref motor, value);
    }

    /// <summary>Degrees per second.</summary>
    public float motorSpeed
    {
        get => speed;
        set => Set(ref speed, value);
    }

    public float maxMotorTorque
    {
        get => maxTorque;
        set => Set(ref maxTorque, value);
    }

    /// <summary>Angle of this body relative to the connected one since the joint was made, degrees.</summary>
    public float jointAngle => Native is RevoluteJoint r ? Rigidbody2D.ToDegrees(r.JointAngle) : 0f;

    private protected override Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB)
    {
        // The anchors are converted to each body's own space, which the final false tells Aether
        // to expect.
        var j = new RevoluteJoint(a, b, a.GetLocalPoint(worldAnchorA), b.GetLocalPoint(worldAnchorB), false);
        if (useLimits)
        {
            j.SetLimits(Rigidbody2D.ToRadians(lowerAngle), Rigidbody2D.ToRadians(upperAngle));
            j.LimitEnabled = true;
        }

        // Without this the motor stays off, and speed and torque wait in the fields until useMotor
        // re-makes the joint.
        if (useMotor)
        {
            j.MotorSpeed = Rigidbody2D.ToRadians(motorSpeed);
            j.MaxMotorTorque = maxMotorTorque;
            j.MotorEnabled = true;
        }

        return j;
    }
}
