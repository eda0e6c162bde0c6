using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Tests.Engine;

namespace Tests.UI;

/// <summary>A fresh runtime with the UI event system, scripted pointers and a view of the given size.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly EngineFixture engine = new();

    public UiFixture(int viewWidth = 1280, int viewHeight = 720)
    {
        Ui = UiSystem.Install(engine.Runtime);
        engine.Runtime.Input.Source = Fingers;
        View(viewWidth, viewHeight);
    }

    public UiSystem Ui { get; }

    public Fingers Fingers { get; } = new();

    public static Texture Atlas { get; } = new("ui", 32, 32, new byte[32 * 32 * 4]);

    public void View(int width, int height)
    {
        Screen.SetSize(width, height);
        Screen.safeArea = new RectF(0, 0, width, height);
    }

    public void Frames(int count = 1) => engine.Runtime.RunFrames(count);

    public RecordingRenderer Draw()
    {
        var r = new RecordingRenderer(Screen.width, Screen.height);
        RenderWorld.Draw(r);
        return r;
    }

    /// <summary>A canvas with a 1280x720 reference matched to the view height.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A child rectangle of fixed size, its pivot at <paramref name="anchor"/> of the parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform Rect(Component parent, string name, Vec2 anchor, Vec2 offset, Vec2 size) =>
        new SceneObject(name, parent.gameObject).AddComponent<RectTransform>().Place(anchor, offset, size);

    public static Button Button(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = Rect(parent, name, Vec2.Zero, new Vec2(x, y), new Vec2(w, h));
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        engine.Dispose();
        View(1280, 720);
    }
}
