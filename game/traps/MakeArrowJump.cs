namespace Vorn;

/// <summary>A collectible arrow that comes in hops up and away, once.</summary>
public sealed class MakeArrowJump : ScriptedTriggerController
{
    public const float Hop = 6f;

    public override void Run()
    {
        var arrow = collidingEntity?.GetComponent<CollectibleArrowController>();
        if (arrow == null) return;
        arrow.velocity = arrow.velocity with { Y = Hop };
        Destroy(this);
    }
}
