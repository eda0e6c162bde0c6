/*
 * Registers the duck's builder and controller under one path; the build makes an animated picture
 * without a collider and gives the controller its clip.
 */
using Platform.Scenes;

namespace Vorn;

/// <summary>The duck an arrow trap shows: a picture that quacks; nothing touches it.</summary>
public static class DuckTemplate
{
    public const string Path = "Prefabs/Duck";
    public const string QuackState = "duck_quack";

    public static void Register()
    {
        Templates.Register(Path, Build);
        LevelCatalogue.Game.Register<DuckController>(Path);
    }

    public static SceneObject Build()
    {
        var obj = new SceneObject("Duck");
        var sprite = obj.AddComponent<Platform.Rendering.SpriteRenderer>();
        sprite.sortingLayerName = "Entities";
        var animator = obj.AddComponent<Platform.Rendering.Animator>();
        // The state has to be added before Play can find it; it also supplies the picture, as no
        // sprite is set here.
        GameContent.AddStates(animator, QuackState);
        animator.Play(QuackState);
        obj.AddComponent<DuckController>().duckSound = GameContent.Clip("duck");
        return obj;
    }
}
