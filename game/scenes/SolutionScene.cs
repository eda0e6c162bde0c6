using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The scene the hint opens. Until recorded solutions play here, it says so and offers the way
/// back into the level.
/// </summary>
public static class SolutionScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(34, 32, 52);

        var backdrop = GameContent.Place("Backdrop", "bg_underground", new Vec3(0f, -cam.orthographicSize, 0f), "Background");
        backdrop.drawMode = DrawMode.Tiled;
        backdrop.size = new Vec2(cam.orthographicSize * 4f, cam.orthographicSize * 2f);
        backdrop.color = new Color(150, 150, 190);

        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.clip = GameContent.Clip("music_solution");
        source.loop = true;
        source.playOnAwake = true;
        music.AddComponent<BGMController>();

        var canvas = UiKit.NewCanvas("Canvas");
        var frame = UiKit.Picture(canvas.gameObject, "Frame", "ui_panel", UiKit.Center, Vec2.Zero, size: new Vec2(720, 360)).gameObject;
        UiKit.Label(frame, "Title", "HINT", UiKit.Center, new Vec2(0, 110), new Vec2(700, 48), 5, new Color(255, 222, 89));
        UiKit.Label(frame, "Body", "The way through this level is coming soon.", UiKit.Center, new Vec2(0, 20), new Vec2(700, 48), 2);
        var exit = frame.AddComponent<SolutionExit>();
        UiKit.TextButton(frame, "Back", "BACK TO LEVEL", UiKit.Bottom, new Vec2(0, 40), new Vec2(300, 64), exit.Leave);
    }
}
