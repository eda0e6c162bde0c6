namespace Vorn;

// How a box meets the rest of the level: the trigger zones it arms and its burst.
public sealed partial class BoxController
{
    private const int BurstFragments = 4;

    public void ArmTriggers()
    {
        if (string.IsNullOrEmpty(trigger1)) return;
    }

    private void BurstIntoFragments()
    {
    }
}
