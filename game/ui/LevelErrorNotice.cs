/*
 * Keeps a hidden panel alive across scene loads and shows it with the wrapped message of a failed
 * level load. Create builds the canvas and panel; the load-failed event only stores the exception
 * in pending, and the next Update writes the text and shows the panel. The button, Enter or Escape
 * hides it again.
 */
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// When a level map is refused, the game goes back to the menu; this panel then says which file,
/// object and property were wrong, so a level designer sees it without opening the log.
/// </summary>
public sealed class LevelErrorNotice : Component
{
    private const int WrapColumns = 64;

    private SceneObject? panel;
    private Text? body;
    private LevelFormatException? pending;

    public static LevelErrorNotice Create()
    {
        var canvas = UiKit.NewCanvas("LevelErrorNotice", sortingOrder: 9_000);
        canvas.gameObject.DontDestroyOnLoad();
        var notice = canvas.gameObject.AddComponent<LevelErrorNotice>();
        notice.Build(canvas);
        return notice;
    }

    public bool Showing => panel != null && panel.activeSelf;

    /// <summary>
    /// Keeps the last message after Dismiss, so Showing is what tells whether it is on screen.
    /// </summary>
    public string Message => body?.text ?? "";

    /// <summary>
    /// Hides only the panel, not the component's own object, so the notice stays subscribed and can
    /// show a later failure.
    /// </summary>
    public void Dismiss() => panel?.SetActive(false);

    protected override void OnEnable() => LevelScenes.LoadFailed += OnLoadFailed;

    protected override void OnDisable() => LevelScenes.LoadFailed -= OnLoadFailed;

    protected override void Update()
    {
        if (pending != null)
        {
            body!.text = Wrap(pending.Message, WrapColumns);
            pending = null;
            panel!.SetActive(true);
        }

        if (Showing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))) Dismiss();
    }

    /// <summary>
    /// A second failure before the next Update replaces the first, so the latest one is shown.
    /// </summary>
    private void OnLoadFailed(LevelFormatException e) => pending = e;

    private void Build(Canvas canvas)
    {
        panel = UiKit.Shade(canvas.gameObject, "Notice", UiKit.Dim).gameObject;
        var frame = UiKit.Picture(panel, "Frame", "ui_panel", UiKit.Center, Vec2.Zero, size: new Vec2(980, 420)).gameObject;
        UiKit.Label(frame, "Title", "THIS LEVEL COULD NOT BE LOADED", UiKit.Center, new Vec2(0, 150), new Vec2(920, 48), 4, UiKit.Gold);
        body = UiKit.Label(frame, "Body", "", UiKit.Center, new Vec2(0, 10), new Vec2(920, 200), 2);
        UiKit.TextButton(frame, "Ok", "OK", UiKit.Bottom, new Vec2(0, 36), new Vec2(220, 64), Dismiss);
        panel.SetActive(false);
    }

    /// <summary>Breaks a long message at spaces (or inside very long words) into lines of at most <paramref name="columns"/>.</summary>
    internal static string Wrap(string text, int columns)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int line = 0;
        foreach (var word in text.Split(' '))
        {
            var w = word;
            // Cuts full lines off an overlong word: with columns 5, "abcdefgh i" becomes "abcde"
            // and then "fgh i". The width must be at least 1, or the word would never get shorter.
            while (w.Length > columns)
            {
                if (line > 0) sb.Append('\n');
                sb.Append(w, 0, columns);
                w = w[columns..];
                line = columns;
            }

            // The 1 counts the joining space. After a cut, line equals columns, so the rest of the
            // word always starts a new line here.
            if (line > 0 && line + 1 + w.Length > columns)
            {
                sb.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                sb.Append(' ');
                line++;
            }

            sb.Append(w);
            line += w.Length;
        }

        return sb.ToString();
    }
}
