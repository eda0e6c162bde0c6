using Platform.Core;
using Platform.Scenes;

/// <summary>Spins without end. In the plane only the turn about z shows; x and y are kept for level data that sets them.</summary>
public sealed class RotateObject : Component
{
    public Vec3 axisSpeed;

    protected override void Update()
    {
        if (axisSpeed.Z != 0f) transform.localRotation += axisSpeed.Z * Time.deltaTime;
    }
}
