using System.Collections;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A block that stops the game and speaks when the hero bumps it from below; a spiked one shows
/// its spikes and kills him instead. The bubble runs on real time, since the game time stands
/// still meanwhile; a tap or a key closes it before its time is up.
/// </summary>
public sealed class DialogBlockController : Component
{
    public SpriteRenderer? dialogBox;
    public SpriteRenderer? msg;
    [MapSetting(0, 10)]
    public float startHeight = 0.45f;
    [MapSetting(0, 10)]
    public float endHeight = 0.8f;
    [MapSetting(0, 10)]
    public float animationDuration = 0.5f;
    [MapSetting(0, 60)]
    public float showDuration = 2f;
    [MapSetting]
    public bool spiked;
    public Sprite? spikedSprite;
    public bool showing;
    public SpriteRenderer? render;

    private static readonly Key[] DismissKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.X, Key.Z];

    private bool pointerHeld;
    private float scaleBefore = 1f;

    public void ShowDialogBox(bool _)
    {
        if (showing) return;
        showing = true;
        dialogBox?.gameObject.SetActive(true);
        StartCoroutine(Bubble());
    }

    public void ShowSpikes()
    {
        if (render != null && spikedSprite != null) render.sprite = spikedSprite;
    }

    protected override void Awake() => render = GetComponent<SpriteRenderer>();

    private IEnumerator Bubble()
    {
        scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        yield return Resize(startHeight, endHeight);

        if (msg != null) msg.enabled = true;
        pointerHeld = AnyPointerHeld();
        // The press that ends the bubble must be a new one: the jump that bumped the block is still held.
        for (float shown = 0f; shown < showDuration && !Dismissed(); shown += Time.unscaledDeltaTime)
            yield return null;

        if (msg != null) msg.enabled = false;
        yield return Resize(endHeight, startHeight);

        showing = false;
        dialogBox?.gameObject.SetActive(false);
        Time.timeScale = scaleBefore;
    }

    /// <summary>A block that goes while its bubble is up must not leave the game stopped for good.</summary>
    protected override void OnDestroy()
    {
        if (!showing) return;
        showing = false;
        Time.timeScale = scaleBefore;
    }

    private IEnumerator Resize(float from, float to)
    {
        float elapsed = 0f;
        while (animationDuration <= 0f ? elapsed == 0f : elapsed / animationDuration <= 1f)
        {
            float k = animationDuration <= 0f ? 1f : Math.Clamp(elapsed / animationDuration, 0f, 1f);
            if (dialogBox != null) dialogBox.size = new Vec2(dialogBox.size.X, from + k * (to - from));
            elapsed += Time.unscaledDeltaTime;
            yield return null;
        }
    }

    private bool Dismissed()
    {
        foreach (var k in DismissKeys)
            if (Input.GetKeyDown(k)) return true;
        bool held = AnyPointerHeld();
        bool tapped = held && !pointerHeld;
        pointerHeld = held;
        return tapped;
    }

    private static bool AnyPointerHeld()
    {
        for (int i = 0; i < Input.pointerCount; i++)
            if (Input.GetPointer(i).Held) return true;
        return false;
    }
}
