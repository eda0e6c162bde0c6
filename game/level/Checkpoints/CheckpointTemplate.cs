/*
 * Builds a checkpoint whose root carries the trigger area and the controller, with the pole and
 * flag as child objects. The controller gets the flag's transform and moves it when the hero
 * enters, while the animator plays the waving state from the start.
 */
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A checkpoint: a pole standing on its position, its flag low on it, and the area that notices the hero.</summary>
public static class CheckpointTemplate
{
    public const string Path = "Prefabs/Checkpoint";
    public const string WaveState = "checkpoint_flag_wave";

    /// <summary>Where the flag's top-left corner hangs before it rises.</summary>
    public static readonly Vec3 FlagLow = new(0.04f, 0.75f, 0f);
    public static readonly Vec2 AreaSize = new(0.6f, 1.8f);

    public static void Register()
    {
        Templates.Register(Path, Build);
        // With no layout passed, Register falls back to the position-only one, because the
        // controller is IDeserializable.
        LevelCatalogue.Game.Register<CheckpointController>(Path);
    }

    public static SceneObject Build()
    {
        var checkpoint = new SceneObject("Checkpoint") { layer = GameLayers.Trigger };
        var area = checkpoint.AddComponent<BoxCollider2D>();
        area.size = AreaSize;
        // Raised by half its height, 0.9, so the area spans 0 to 1.8 above the position.
        area.offset = new Vec2(0f, AreaSize.Y / 2f);
        area.isTrigger = true;

        var pole = new SceneObject("Pole", checkpoint).AddComponent<SpriteRenderer>();
        pole.sprite = GameContent.Sprite("checkpoint_pole");
        pole.sortingLayerName = "Entities";

        var flag = new SceneObject("Flag", checkpoint);
        // At the default raiseOffset of 1 the flag climbs from 0.75 to about 1.75.
        flag.transform.localPosition = FlagLow;
        var flagPicture = flag.AddComponent<SpriteRenderer>();
        flagPicture.sprite = GameContent.Sprite("checkpoint_flag_0");
        flagPicture.sortingLayerName = "Entities";
        flagPicture.sortingOrder = 1;
        var wave = flag.AddComponent<Animator>();
        GameContent.AddStates(wave, WaveState);
        wave.Play(WaveState);

        // Must share the object with the area: Awake fetches that box, and the first touch
        // destroys it.
        var controller = checkpoint.AddComponent<CheckpointController>();
        controller.hitSound = GameContent.Clip("checkpoint");
        controller.flag = flag.transform;
        return checkpoint;
    }
}
