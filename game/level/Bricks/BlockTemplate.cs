/*
 * Builds the solid block tile and makes it known to the level code. Register files Build under
 * Path and ties BlockController to that template and to the tag; Build assembles the object and
 * hands the controller the transforms of four child spikes.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A block as maps place it: one solid tile, tagged "Block", with four spikes tucked inside it.</summary>
public static class BlockTemplate
{
    public const string Path = "Prefabs/Block";
    public const string Tag = "Block";
    public const string SpikedSprite = "block_spiked";

    /// <summary>How far a tucked spike sits inside the block's edge.</summary>
    private const float Tucked = 0.17f;

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<BlockController>(Path);
        LevelCatalogue.Game.RequireOnTag(Tag, typeof(BlockController));
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Block") { tag = Tag, layer = GameLayers.Default };
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite("block");
        r.sortingLayerName = "Ground";
        // Spikes share the "Ground" layer but set no order of their own, so this 1 is what ranks
        // the block's picture against theirs.
        r.sortingOrder = 1;
        obj.AddComponent<BoxCollider2D>().size = BrickTemplate.Size;
        var block = obj.AddComponent<BlockController>();
        block.breakSound = GameContent.Clip("block_break");
        block.downSpikes = Spike(obj, "spike_down", new Vec3(0f, -Tucked, 0f));
        block.upSpikes = Spike(obj, "spike_up", new Vec3(0f, Tucked, 0f));
        block.leftSpikes = Spike(obj, "spike_left", new Vec3(-Tucked, 0f, 0f));
        block.rightSpikes = Spike(obj, "spike_right", new Vec3(Tucked, 0f, 0f));
        return obj;
    }

    /// <summary>
    /// The spike is a child, so its offset counts from the block's centre: with a half tile of 0.3,
    /// an offset of 0.17 leaves its centre 0.13 inside the edge. It gets no collider here.
    /// </summary>
    private static Transform Spike(SceneObject block, string sprite, Vec3 at)
    {
        var s = new SceneObject(sprite, block);
        s.transform.localPosition = at;
        var r = s.AddComponent<SpriteRenderer>();
        r.sprite = GameContent.Sprite(sprite);
        r.sortingLayerName = "Ground";
        return s.transform;
    }
}
