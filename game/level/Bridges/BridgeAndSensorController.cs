using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Watches the space above a bridge part: an invisible part shows itself as soon as the hero
/// enters, and a part set to shake and fall is released under him.
/// </summary>
public sealed class BridgeAndSensorController : Component, ITriggerListener
{
    public BridgeController? bridgePart;
    public bool falling;
    public float shakeTime = 1f;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag != "Player" || bridgePart == null || bridgePart.gameObject.IsDestroyed) return;
        if (bridgePart.invisiblock)
        {
            if (bridgePart.sprite != null) bridgePart.sprite.enabled = true;
            var box = bridgePart.GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = true;
            return;
        }

        if (bridgePart.shakeAndFall && !falling) ShakeAndFall();
    }

    /// <summary>The part shakes for the sensor's <see cref="shakeTime"/>, then drops.</summary>
    public void ShakeAndFall()
    {
        falling = true;
        bridgePart!.shakeTime = shakeTime;
        bridgePart.StartFalling();
    }
}
