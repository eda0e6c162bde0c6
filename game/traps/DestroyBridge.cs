namespace Vorn;

/// <summary>The bridge crumbles from one end: part i drops <see cref="dtStart"/> + i × <see cref="dtStep"/> seconds after the run.</summary>
public sealed class DestroyBridge : ScriptedTriggerController
{
    [MapSetting]
    public BridgeController[] bridgeParts = [];

    [MapSetting(0, 60)]
    public float dtStep = 0.2f;

    [MapSetting(0, 60)]
    public float dtStart;

    public override void Run()
    {
        float t = dtStart;
        for (int i = 0; i < bridgeParts.Length; i++)
        {
            var part = bridgeParts[i];
            if (part != null && !part.gameObject.IsDestroyed)
            {
                part.shakeTime = t;
                part.StartFalling();
            }

            t += dtStep;
        }

        RemoveZone();
    }
}
