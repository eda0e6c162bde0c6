/*
 * Registers the note block and builds it as a solid ground box with a picture, a bounce animation
 * and a sound. WhiteNoteBlock turns only the picture off in Awake, so the box still holds the hero
 * up, and on his landing shows it and plays the state added here.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A note block on its point (its lower-left corner): solid, unseen until landed on.</summary>
public static class NoteBlockTemplate
{
    public const string Path = "Prefabs/NoteBlock";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<WhiteNoteBlock>(Path);
    }

    public static SceneObject Build()
    {
        var block = new SceneObject("NoteBlock") { tag = Player.NoteBlockTag, layer = GameLayers.Ground };
        var look = SpritePivot.At("note_block", Vec2.Zero);
        var r = block.AddComponent<SpriteRenderer>();
        r.sprite = look;
        r.sortingLayerName = "Ground";
        var animator = block.AddComponent<Animator>();
        var clip = GameContent.Sprites.GetAnimation(WhiteNoteBlock.BounceState);
        var frames = new Sprite[clip.Frames.Length];
        // The frames share the resting picture's corner pivot; with another one the block would
        // jump off its box while bouncing.
        for (int i = 0; i < frames.Length; i++) frames[i] = SpritePivot.At(clip.Frames[i], Vec2.Zero);
        animator.AddState(WhiteNoteBlock.BounceState, frames, clip.Fps, clip.Loop);
        var box = block.AddComponent<BoxCollider2D>();
        box.size = look.WorldSize;
        box.offset = look.WorldSize / 2f;
        block.AddComponent<WhiteNoteBlock>().noteSFX = GameContent.Clip("note_block");
        return block;
    }
}
