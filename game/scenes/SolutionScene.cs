using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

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
        var frame = new SceneObject("Frame", canvas.gameObject);
        frame.AddComponent<RectTransform>().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(720, 360));
        var img = frame.AddComponent<Image>();
        img.sprite = GameContent.Sprite("ui_panel");
        img.type = ImageType.Sliced;
        img.border = GameContent.Sprites.GetSliceBorder("ui_panel");

        Label(frame, "Title", new Vec2(0, 110), 5, new Color(255, 222, 89)).text = "HINT";
        Label(frame, "Body", new Vec2(0, 20), 2, Color.White).text = "The way through this level is coming soon.";

        var back = new SceneObject("Back", frame);
        back.AddComponent<RectTransform>().Place(new Vec2(0.5f, 0f), new Vec2(0, 40), new Vec2(300, 64)).pivot = new Vec2(0.5f, 0f);
        var bi = back.AddComponent<Image>();
        bi.sprite = GameContent.Sprite("ui_button");
        bi.type = ImageType.Sliced;
        bi.border = GameContent.Sprites.GetSliceBorder("ui_button");
        var button = back.AddComponent<Button>();
        Label(back, "Label", Vec2.Zero, 3, Color.White).text = "BACK TO LEVEL";
        var exit = back.AddComponent<SolutionExit>();
        button.onClick += exit.Leave;
    }

    private static Text Label(SceneObject parent, string name, Vec2 offset, int size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(new Vec2(0.5f, 0.5f), offset, new Vec2(700, 48));
        var t = obj.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.shadow = true;
        t.raycastTarget = false;
        return t;
    }
}
