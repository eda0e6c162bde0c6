/*
 * Registers the dialog block with the level catalogue and builds it: a solid ground block with a
 * hidden bubble above it, which holds a tail and a message picture. DialogBlockController gets the
 * parts built here and later opens, fills and closes the bubble. Build shows the default message;
 * once an object is placed from a map, ChooseMessage replaces it with the one the map names. Both
 * go through Show, which keeps the bubble's size in step with its picture.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A dialog block on its point (the block's lower-left corner), with its bubble above it. The map
/// names the bubble's picture in <c>message</c> (one of the atlas's msg_ pictures, with or without
/// that prefix); the bubble is as wide as its message.
/// </summary>
public static class DialogBlockTemplate
{
    public const string Path = "Prefabs/DialogBlock";
    public const string Tag = "DialogBlock";
    public const string MessageProperty = "message";
    public const string MessagePrefix = "msg_";
    public const string DefaultMessage = "msg_hello";

    /// <summary>Room around the message inside the bubble, in world units.</summary>
    public const float Padding = 0.5f;

    private static readonly Vec2 Corner = Vec2.Zero;

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register(new LevelClass(nameof(DialogBlockController), Path, typeof(DialogBlockController), null)
        {
            Placed = ChooseMessage,
            Claimed = new HashSet<string> { MessageProperty },
        });
    }

    public static SceneObject Build()
    {
        var block = new SceneObject("DialogBlock") { tag = Tag, layer = GameLayers.Ground };
        var look = SpritePivot.At("dialog_block", Corner);
        var r = block.AddComponent<SpriteRenderer>();
        r.sprite = look;
        r.sortingLayerName = "Ground";
        var box = block.AddComponent<BoxCollider2D>();
        box.size = look.WorldSize;
        // The object's point is the block's corner, so the box is moved half its size to cover the
        // picture.
        box.offset = look.WorldSize / 2f;

        var c = block.AddComponent<DialogBlockController>();
        // The spiked look is larger than the block: its spikes stand out on every side around the same centre.
        var spikedArt = GameContent.Sprite("dialog_block_spiked");
        var grow = (spikedArt.WorldSize - look.WorldSize) / 2f;
        // The pivot is a fraction of the larger picture. If the block were 0.6 wide and the spiked
        // one 0.8, grow would be 0.1 and the pivot 0.125, which puts the block's corner 0.1 inside
        // the spiked picture and keeps both centred.
        c.spikedSprite = SpritePivot.At(spikedArt, grow / spikedArt.WorldSize);

        var bubble = new SceneObject("Bubble", block);
        bubble.transform.localPosition = new Vec3(look.WorldSize.X / 2f, look.WorldSize.Y + 0.3f, 0f);
        c.dialogBox = bubble.AddComponent<SpriteRenderer>();
        // With the pivot at the bottom centre, the bubble grows upward from the block as the
        // controller raises its height.
        c.dialogBox.sprite = SpritePivot.At("speech_bubble", new Vec2(0.5f, 0f));
        c.dialogBox.drawMode = DrawMode.Sliced;
        c.dialogBox.sortingLayerName = "Foreground";
        c.dialogBox.size = new Vec2(2f, c.startHeight);

        var tail = new SceneObject("Tail", bubble);
        tail.transform.localPosition = new Vec3(0f, 0.04f, 0f);
        var tr = tail.AddComponent<SpriteRenderer>();
        tr.sprite = GameContent.Sprite("speech_bubble_tail");
        tr.sortingLayerName = "Foreground";

        var message = new SceneObject("Message", bubble);
        message.transform.localPosition = new Vec3(0f, c.endHeight / 2f, 0f);
        c.msg = message.AddComponent<SpriteRenderer>();
        c.msg.sortingLayerName = "Foreground";
        c.msg.sortingOrder = 1;
        // Stays off until the controller has opened the bubble to its end height.
        c.msg.enabled = false;
        Show(c, DefaultMessage);
        bubble.SetActive(false);
        return block;
    }

    private static void ChooseMessage(PlacedObject placed)
    {
        var c = (DialogBlockController)placed.Component;
        if (TiledProperty.Find(placed.Source.Properties, MessageProperty) is { } p)
        {
            string name = p.Value as string ?? "";
            // The map may say "hello" or "msg_hello"; both give "msg_hello". The prefix is matched
            // by exact case.
            if (!name.StartsWith(MessagePrefix, StringComparison.Ordinal)) name = MessagePrefix + name;
            if (!GameContent.Sprites.TryGet(name, out _))
                throw placed.Error(MessageProperty, $"there is no message picture \"{name}\"; the atlas has the msg_ pictures listed in content/sprites/README.md");
            Show(c, name);
            return;
        }

        // The picture stays the default one, but the map may have set other heights since Build,
        // so the layout is worked out again.
        Show(c, c.msg!.sprite!.Name);
    }

    private static void Show(DialogBlockController c, string message)
    {
        var art = GameContent.Sprite(message);
        c.msg!.sprite = art;
        c.msg.transform.localPosition = new Vec3(0f, c.endHeight / 2f, 0f);
        // At least 1 unit wide: a picture 0.3 wide gives 1, one 2 wide gives 2.5. The controller
        // changes only the height afterwards.
        float width = MathF.Max(art.WorldSize.X + Padding, 1f);
        c.dialogBox!.size = new Vec2(width, c.startHeight);
    }
}
