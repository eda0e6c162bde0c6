using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A piece of ground the super hero breaks into fragments of its own tile style.</summary>
public sealed class GroundTileController : Component, IBreakable
{
    /// <summary>Two looks of tile style 1.</summary>
    public Sprite?[] tiles = [];

    /// <summary>The same two looks in any other style.</summary>
    public Sprite?[] tiles2 = [];

    [MapSetting(1, 3)]
    public int tileset = 1;

    public SoundClip? breakSound;
    public SpriteRenderer? spriteRenderer;

    [MapSetting]
    public bool canBreakBySuper = true;

    private bool broken;

    protected override void Start()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        // A map tile tells its style by its picture's name ("ground_2_top" is style 2).
        if (spriteRenderer?.sprite is { } s && GroundTileTemplate.StyleOf(s.Name) is int style) tileset = style;
    }

    public bool CanBreakBySuper() => canBreakBySuper;

    public void Break()
    {
        // Several rays of the super hero meet the same tile in one move.
        if (broken) return;
        broken = true;
        if (breakSound != null) SFXPlayerPool.Play(breakSound, 1f, 0);
        BrickFragments.Spawn(transform.position, BrickFragments.Standard, tileset);
        gameObject.Destroy();
    }

    /// <summary>Level tooling: index 0 or 1 shows that look of the tile's style; any other clears the picture.</summary>
    public void SetTileIndex(int index)
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        var set = tileset == 1 ? tiles : tiles2;
        spriteRenderer.sprite = index is 0 or 1 && index < set.Length ? set[index] : null;
    }
}
