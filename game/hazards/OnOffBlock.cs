using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A block that is off (and may be hidden) until the hero strikes it from below; turning on
/// lengthens and speeds up the fire chains tied to it.
/// </summary>
public sealed class OnOffBlock : Component
{
    public Sprite? ONSprite;
    public Sprite? OFFSprite;
    public SpriteRenderer? render;
    [MapSetting] public bool ON = true;
    [MapSetting] public FireChainController? chain1;
    [MapSetting] public FireChainController? chain2;

    /// <summary>Starts with its picture off: passable from the sides and above until struck from below.</summary>
    [MapSetting] public bool startHidden;

    protected override void Start()
    {
        render = GetComponentInChildren<SpriteRenderer>();
        if (render != null && startHidden) render.enabled = false;
        Show();
    }

    /// <summary>Whether the hero's ray hit counts as solid; a strike from below turns the block on.</summary>
    public bool HitByPlayerPreStep(RayHit hit)
    {
        if (ON) return true;
        if (hit.normal.Y < 0f)
        {
            render ??= GetComponentInChildren<SpriteRenderer>();
            if (render != null) render.enabled = true;
            ON = true;
            Show();
            if (chain1 != null)
            {
                chain1.chainSize = 11;
                chain1.speed = 110f;
                chain1.Generate();
            }

            if (chain2 != null)
            {
                chain2.chainSize = 6;
                chain2.Generate();
            }

            return true;
        }

        return render != null && render.enabled;
    }

    private void Show()
    {
        if (render != null) render.sprite = ON ? ONSprite : OFFSprite;
    }
}
