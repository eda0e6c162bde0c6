/*
 * Does nothing for each physics and UI call, so Runtime can run frames before real systems are
 * assigned.
 */
namespace Platform.Core;

internal sealed class NullSystems : IPhysicsSystem, IUiSystem
{
    public static readonly NullSystems Instance = new();

    public void Step(float dt)
    {
    }

    public void DispatchEvents()
    {
    }

    public void Clear()
    {
    }

    public void EndOfFrame()
    {
    }
}
