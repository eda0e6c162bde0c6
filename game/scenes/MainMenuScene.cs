/*
 * Builds the main menu over the shared backdrop and hands its working parts to one
 * UIMainMenuController. The controller is made before the buttons, because they call its methods,
 * and the labels, icon, music source and rate dialog are then stored in its fields. Buttons are
 * gathered in a list as they are made, and that order goes to the key focus: slots, sound,
 * privacy, quit. The rate dialog comes last, with a key focus of its own at dialog priority.
 */
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>"MainMenu": the logo, three save slots, the sound toggle, the privacy link and the rate dialog.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string MusicClip = "music_menu";

    private static readonly Vec2 SlotSize = new(300f, 200f);

    public static void Build(Scene scene)
    {
        var (canvas, safe) = MainMenuSceneBackdrop.BuildScreen();

        var menu = new SceneObject("MainMenu").AddComponent<UIMainMenuController>();
        StartupScene.Logo(safe, new Vec2(0f, -24f));

        UiKit.Label(safe, "Prompt", "CHOOSE A SAVE SLOT", UiKit.Center, new Vec2(0f, 82f), new Vec2(600f, 30f), 3, UiKit.Gold);
        var focus = new List<Button>();
        for (int i = 0; i < GameData.SlotCount; i++) focus.Add(SlotButton(safe, menu, i));

        var sound = UiKit.Picture(safe, "Sound", "ui_sound_on", UiKit.BottomLeft, new Vec2(28f, 24f));
        focus.Add(UiKit.Press(sound, menu.SFXToggle));
        // The button's own picture doubles as the state icon, so the controller gets both sprites
        // to swap on it.
        menu.sfxBtnIcon = sound;
        menu.SFXOnSprite = GameContent.Sprite("ui_sound_on");
        menu.SFXOffSprite = GameContent.Sprite("ui_sound_off");

        var restarts = UiKit.Box(safe, "Restarts", UiKit.Bottom, new Vec2(0f, 30f), new Vec2(420f, 40f)).gameObject;
        UiKit.Label(restarts, "Caption", "CHECKPOINT RESTARTS", UiKit.Center, new Vec2(-24f, 0f), new Vec2(380f, 40f), 2);
        // Left empty here; the controller holds the label and the number comes through it.
        menu.restartsCounter = UiKit.Label(restarts, "Counter", "", UiKit.Center, new Vec2(170f, 0f), new Vec2(60f, 40f), 3, UiKit.Gold);

        focus.Add(UiKit.TextButton(safe, "Privacy", "PRIVACY", UiKit.BottomRight, new Vec2(-28f, 24f), new Vec2(190f, 66f), menu.GoToDataPrivacy));
        focus.Add(UiKit.TextButton(safe, "Quit", "QUIT", UiKit.TopRight, new Vec2(-28f, -24f), new Vec2(150f, 66f), menu.QuitGame));
        // Slot 1 first: Enter alone plays it, as it always did.
        KeyFocus.On(safe, KeyFocus.ScreenPriority, null, focus.ToArray());

        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.clip = GameContent.Clip(MusicClip);
        music.loop = true;
        music.playOnAwake = true;
        menu.BGMPlayer = music;

        // Hung from the canvas rather than the safe panel, so its shade is not cut off at the safe
        // area's edge, and made after that panel so it lies over the menu.
        menu.rateLayer = RateLayer(canvas.gameObject, menu);
    }

    /// <summary>
    /// Builds one slot's frame and its empty captions, which UISaveSlotButton receives as fields
    /// together with the slot's index. The returned button joins the menu's focus list.
    /// </summary>
    private static Button SlotButton(SceneObject parent, UIMainMenuController menu, int index)
    {
        // Offsets are -340, 0 and 340 for indices 0 to 2; with frames 300 wide that leaves gaps of
        // 40. The row is centred only for three slots.
        var frame = UiKit.Picture(parent, "Slot" + (index + 1), "ui_slot", UiKit.Center, new Vec2((index - 1) * 340f, -50f), size: SlotSize);
        var o = frame.gameObject;
        var caption = o.AddComponent<UISaveSlotButton>();
        caption.slotIndex = index;
        caption.title = UiKit.Label(o, "Title", "", UiKit.Top, new Vec2(0f, -22f), new Vec2(280f, 30f), 2, UiKit.Gold);
        caption.stage = UiKit.Label(o, "Stage", "", UiKit.Center, new Vec2(0f, 6f), new Vec2(280f, 60f), 5);
        var row = UiKit.Box(o, "Lives", UiKit.Bottom, new Vec2(0f, 22f), new Vec2(160f, 40f)).gameObject;
        UiKit.Picture(row, "Heart", "ui_lives", UiKit.Center, new Vec2(-30f, 0f));
        caption.lives = UiKit.Label(row, "Count", "", UiKit.Center, new Vec2(26f, 0f), new Vec2(80f, 40f), 3, align: TextAnchor.MiddleLeft);
        // Heart and count share this parent, so the whole row can be handled as one object.
        caption.livesRow = row;
        // The lambda captures this call's own parameter, so each button keeps its own index;
        // capturing the caller's loop variable would give all of them its final value.
        return UiKit.Press(frame, () => menu.SlotBtnPushed(index));
    }

    private static SceneObject RateLayer(SceneObject canvas, UIMainMenuController menu)
    {
        var layer = UiKit.Panel(canvas, "RateLayer").gameObject;
        UiKit.Shade(layer, "Shade", UiKit.Dim);
        var panel = UiKit.Picture(layer, "Panel", "ui_panel", UiKit.Center, new Vec2(0f, 0f), size: new Vec2(600f, 360f)).gameObject;
        UiKit.Label(panel, "Title", "ENJOYING VORN?", UiKit.Top, new Vec2(0f, -48f), new Vec2(560f, 50f), 4, UiKit.Gold);
        UiKit.Label(panel, "Body", "A FEW STARS IN THE STORE\nHELP US MAKE MORE TRAPS.", UiKit.Top, new Vec2(0f, -112f), new Vec2(560f, 60f), 2);
        // Plain pictures with no press handler: the choice is made only with the two buttons
        // below.
        for (int i = 0; i < 5; i++)
            UiKit.Picture(panel, "Star" + i, "ui_star", UiKit.Center, new Vec2((i - 2) * 66f, -8f), 4f);
        var now = UiKit.TextButton(panel, "RateNow", "RATE NOW", UiKit.Bottom, new Vec2(-120f, 36f), new Vec2(220f, 70f), menu.RateNow);
        // Second in the focus list, which is what FocusOn(1) counts on, so reordering the buttons
        // means changing that index. RateLater is also handed to the focus itself, besides being
        // this button's action.
        var later = UiKit.TextButton(panel, "Later", "LATER", UiKit.Bottom, new Vec2(120f, 36f), new Vec2(220f, 70f), menu.RateLater);
        // On LATER first: a stray Enter puts the dialog away rather than leaving for the store.
        KeyFocus.On(layer, KeyFocus.DialogPriority, menu.RateLater, now, later).FocusOn(1);
        return layer;
    }
}
