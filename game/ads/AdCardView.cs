using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services.Ads;
using Platform.UI;

namespace Vorn;

/// <summary>
/// Draws the advertising service's full-screen card over everything, in the game's own look,
/// and hands the player's close and call-to-action presses back to the service.
/// </summary>
public sealed class AdCardView : Component
{
    private readonly char[] countdown = new char[32];
    private SceneObject? panel;
    private Text? title;
    private Text? body;
    private Text? timer;
    private Text? closeLabel;
    private Button? close;
    private AdCard? shown;
    private int shownSecond = -1;
    private bool shownClosable;

    /// <summary>Builds the persistent card canvas once per run.</summary>
    public static AdCardView Create()
    {
        var canvas = UiKit.NewCanvas("AdCards", sortingOrder: 10_000);
        canvas.gameObject.DontDestroyOnLoad();
        var view = canvas.gameObject.AddComponent<AdCardView>();
        view.Build(canvas);
        return view;
    }

    private void Build(Canvas canvas)
    {
        panel = new SceneObject("Card", canvas.gameObject);
        panel.AddComponent<RectTransform>().Stretch();
        var dim = panel.AddComponent<Image>();
        dim.color = new Color(12, 10, 28, 220);

        var frame = Child(panel, "Frame", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(760, 470));
        Sliced(frame, "ui_panel");

        title = Label(frame, "Title", new Vec2(0.5f, 1f), new Vec2(0, -40), 4, new Color(255, 222, 89));
        var poster = Child(frame, "Poster", new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(336, 156));
        var logo = poster.AddComponent<Image>();
        logo.sprite = GameContent.Sprites.TryGet("logo_en", out var l) ? l : null;
        logo.preserveAspect = true;
        body = Label(frame, "Body", new Vec2(0.5f, 0.5f), new Vec2(0, -55), 2, Color.White);
        timer = Label(frame, "Timer", new Vec2(0.5f, 0f), new Vec2(0, 132), 3, new Color(160, 220, 255));

        close = ButtonWithLabel(frame, "Close", new Vec2(0.75f, 0f), out closeLabel);
        close.onClick += () => shown?.Close();
        var cta = ButtonWithLabel(frame, "LearnMore", new Vec2(0.25f, 0f), out var ctaLabel);
        ctaLabel.text = "LEARN MORE";
        cta.onClick += () => shown?.Click();
        panel.SetActive(false);
    }

    protected override void Update()
    {
        var card = Advertising.Service.Card;
        if (card != shown)
        {
            shown = card;
            shownSecond = -1;
            panel!.SetActive(card != null);
            if (card != null) Fill(card);
        }

        if (card == null) return;
        int second = (int)Math.Ceiling(card.SecondsLeft);
        bool closable = card.Closable;
        if (second != shownSecond || closable != shownClosable) ShowTime(card, second, closable);

        // Keyboard players close with Enter once the card allows it.
        if (closable && Input.GetKeyDown(Key.Enter)) card.Close();
    }

    private void Fill(AdCard card)
    {
        bool rewarded = card.Kind == AdType.RewardedVideo;
        title!.text = rewarded ? "WATCH TO GET A HINT" : "A WORD FROM OUR FRIENDS";
        body!.text = card.Testing
            ? "TEST AD - " + card.Placement
            : rewarded ? "Stay to the end and the solution is yours." : "Traps, bricks and pianos. Now in pocket size!";
    }

    private void ShowTime(AdCard card, int second, bool closable)
    {
        shownSecond = second;
        shownClosable = closable;
        bool rewarded = card.Kind == AdType.RewardedVideo;
        var span = countdown.AsSpan();
        int n = 0;
        if (second > 0)
        {
            (rewarded ? "Hint in " : "Close in ").AsSpan().CopyTo(span);
            n = rewarded ? 8 : 9;
            second.TryFormat(span[n..], out int w);
            n += w;
            span[n++] = 's';
        }
        else
        {
            (rewarded ? "Hint unlocked!" : "Thanks for watching").AsSpan().CopyTo(span);
            n = rewarded ? 14 : 19;
        }

        timer!.SetText(span[..n]);
        closeLabel!.text = rewarded && !card.RewardEarned ? "SKIP" : "CLOSE";
        close!.interactable = closable;
    }

    private static SceneObject Child(SceneObject parent, string name, Vec2 anchor, Vec2 offset, Vec2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, offset, size);
        return obj;
    }

    private static void Sliced(SceneObject obj, string sprite)
    {
        var img = obj.AddComponent<Image>();
        img.sprite = GameContent.Sprite(sprite);
        img.type = ImageType.Sliced;
        img.border = GameContent.Sprites.GetSliceBorder(sprite);
    }

    private static Text Label(SceneObject parent, string name, Vec2 anchor, Vec2 offset, int size, Color color)
    {
        var t = Child(parent, name, anchor, offset, new Vec2(720, 40)).AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.shadow = true;
        t.raycastTarget = false;
        return t;
    }

    private static Button ButtonWithLabel(SceneObject parent, string name, Vec2 anchor, out Text label)
    {
        var obj = Child(parent, name, anchor, new Vec2(0, 34), new Vec2(240, 64));
        // Centre the button on its anchor rather than pinning its corner there.
        obj.GetComponent<RectTransform>()!.pivot = new Vec2(0.5f, 0f);
        Sliced(obj, "ui_button");
        var b = obj.AddComponent<Button>();
        label = Label(obj, "Label", new Vec2(0.5f, 0.5f), Vec2.Zero, 3, Color.White);
        label.GetComponent<RectTransform>()!.sizeDelta = new Vec2(240, 40);
        return b;
    }
}
