using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>A pin: both anchors stay together, the bodies turn freely (or within limits, degrees).</summary>
public sealed class HingeJoint2D : Joint2D
{
    public HingeJoint2D() => autoConfigureConnectedAnchor = true;

    public bool useLimits { get; set; }

    public float lowerAngle { get; set; }

    public float upperAngle { get; set; }

    public bool useMotor { get; set; }

    /// <summary>Degrees per second.</summary>
    public float motorSpeed { get; set; }

    public float maxMotorTorque { get; set; } = 10000f;

    /// <summary>Angle of this body relative to the connected one since the joint was made, degrees.</summary>
    public float jointAngle => Native is RevoluteJoint r ? Rigidbody2D.ToDegrees(r.JointAngle) : 0f;

    private protected override Joint Make(Body a, Body b, AVec2 worldAnchorA, AVec2 worldAnchorB)
    {
        var j = new RevoluteJoint(a, b, worldAnchorA, worldAnchorB, true);
        if (useLimits)
        {
            j.SetLimits(Rigidbody2D.ToRadians(lowerAngle), Rigidbody2D.ToRadians(upperAngle));
            j.LimitEnabled = true;
        }

        if (useMotor)
        {
            j.MotorSpeed = Rigidbody2D.ToRadians(motorSpeed);
            j.MaxMotorTorque = maxMotorTorque;
            j.MotorEnabled = true;
        }

        return j;
    }
}
