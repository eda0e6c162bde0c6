/*
 * Mirrors the advertising service's current card on a canvas that outlives scene changes. Create
 * builds the widgets once, hidden; Update then polls the service each frame, fills in the texts
 * when the card changes and redraws the countdown when its second or closability changes. Presses
 * go straight to the card on show, and the panel disappears only once the service stops offering a
 * card.
 */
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
    /// <summary>
    /// Reused for each redraw, so the countdown needs no new string. The longest case is "Close in
    /// " with a ten-digit number and "s", 20 characters, which fits.
    /// </summary>
    private readonly char[] countdown = new char[32];
    private SceneObject? panel;
    private Text? title;
    private Text? body;
    private Text? timer;
    private Text? closeLabel;
    private Button? close;
    private AdCard? shown;
    /// <summary>
    /// -1 means no time drawn yet; it differs from any countdown of zero or more, so a new card
    /// gets its first ShowTime even if its second equals the last card's.
    /// </summary>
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
        panel = UiKit.Shade(canvas.gameObject, "Card", new Color(12, 10, 28, 220)).gameObject;
        var frame = UiKit.Picture(panel, "Frame", "ui_panel", UiKit.Center, Vec2.Zero, size: new Vec2(760, 470)).gameObject;
        var wide = new Vec2(720, 40);
        title = UiKit.Label(frame, "Title", "", UiKit.Top, new Vec2(0, -40), wide, 4, new Color(255, 222, 89));
        UiKit.Picture(frame, "Poster", "logo_en", UiKit.Center, new Vec2(0, 40));
        body = UiKit.Label(frame, "Body", "", UiKit.Center, new Vec2(0, -55), wide, 2);
        timer = UiKit.Label(frame, "Timer", "", UiKit.Bottom, new Vec2(0, 132), wide, 3, new Color(160, 220, 255));

        // The handlers read shown when pressed, not when built, so one pair of buttons serves each
        // card in turn and does nothing when there is none.
        close = CardButton(frame, "Close", "CLOSE", 0.75f, () => shown?.Close());
        closeLabel = close.GetComponentInChildren<Text>()!;
        var learnMore = CardButton(frame, "LearnMore", "LEARN MORE", 0.25f, () => shown?.Click());
        // Over everything while it shows: Enter closes it once it may be closed, and reaches nothing
        // under it; pressed before, it does nothing rather than follow the ad's link.
        KeyFocus.On(panel, KeyFocus.CardPriority, null, close, learnMore).waitOnFirst = true;
        // Only the panel is hidden. This component sits on the canvas object above it, so Update
        // keeps running and can show the panel again.
        panel.SetActive(false);
    }

    private static Button CardButton(SceneObject frame, string name, string caption, float across, Action onClick)
    {
        var b = UiKit.TextButton(frame, name, caption, new Vec2(across, 0f), new Vec2(0, 34), new Vec2(240, 64), onClick);
        // Centred on its anchor rather than pinned there by a corner.
        b.GetComponent<RectTransform>()!.pivot = UiKit.Bottom;
        return b;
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
        // Rounded up, so 4.2 seconds left shows as 5 and zero appears only when the time has run
        // out.
        int second = (int)Math.Ceiling(card.SecondsLeft);
        bool closable = card.Closable;
        if (second != shownSecond || closable != shownClosable) ShowTime(card, second, closable);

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
            // The counts here and below are the lengths of the literals and must change with them.
            // For an unrewarded card at 5 seconds, 9 characters, one digit and "s" give n = 11,
            // "Close in 5s".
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
        // A rewarded card says SKIP until the reward is earned, since closing it then forfeits the
        // hint; whether the button can be pressed is decided separately by closable.
        closeLabel!.text = rewarded && !card.RewardEarned ? "SKIP" : "CLOSE";
        close!.interactable = closable;
    }
}
