namespace Vorn;

// How a box meets the rest of the level: the trigger zones it arms and its burst.
public sealed partial class BoxController
{
    /// <summary>Joins the entities of every zone whose id is <see cref="trigger1"/>, so its trap script can act on the box.</summary>
    public void ArmTriggers() => TriggerZones.Arm(trigger1, gameObject);

    private void BurstIntoFragments() => BrickFragments.Spawn(transform.position, BrickFragments.Standard, BrickFragments.SceneTileset);
}
