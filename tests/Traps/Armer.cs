using Platform.Scenes;
using Vorn;

namespace Tests.Traps;

/// <summary>A box-like object that arms itself to the zones of its trigger text.</summary>
public sealed class Armer : Component, ICanArmTriggers
{
    [MapSetting]
    public string trigger1 = "";

    public void ArmTriggers() => TriggerZones.Arm(trigger1, gameObject);
}
