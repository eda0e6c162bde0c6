using System.Collections;
using Platform.Core;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// The level select: the strip of covers slides in, then takes touches; arrows page it, Enter
/// opens the cover in view, Escape and the back button return to the main menu.
/// </summary>
public sealed class UILevelSelectController : Component
{
    public const float OpeningSeconds = 0.35f;

    /// <summary>How far below its place the strip starts its slide, canvas units.</summary>
    public const float OpeningDrop = 120f;

    public CanvasRaycaster? raycaster;

    /// <summary>The panel holding the covers; it slides in when the scene opens.</summary>
    public SceneObject? levels;

    public ScrollSnapRect? strip;

    /// <summary>The frame on the cover in view.</summary>
    public KeyFocus? focus;

    protected override void Awake()
    {
        if (raycaster != null) raycaster.enabled = false;
        StartCoroutine(Opening());
    }

    private IEnumerator Opening()
    {
        var panel = levels?.GetComponent<RectTransform>();
        var rest = panel?.anchoredPosition ?? Vec2.Zero;
        for (float t = 0f; panel != null && t < OpeningSeconds; t += Time.unscaledDeltaTime)
        {
            float k = 1f - t / OpeningSeconds;
            panel.anchoredPosition = rest - new Vec2(0f, OpeningDrop * k * k * k);
            yield return null;
        }

        if (panel != null) panel.anchoredPosition = rest;
        EnableTouches();
    }

    public void EnableTouches()
    {
        if (raycaster != null) raycaster.enabled = true;
    }

    public void BackBtnPressed()
    {
        UISounds.Click();
        SceneManager.LoadScene(GameState.MainMenuScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackBtnPressed();
            return;
        }

        if (strip == null) return;
        focus?.FocusOn(strip.currentPage);
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) strip.PreviousScreen();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) strip.NextScreen();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) OpenCoverInView();
    }

    private void OpenCoverInView()
    {
        var cover = strip!.CurrentPageObject()?.GetComponentInChildren<UICoverController>();
        if (cover == null) return;
        if (!cover.unlocked)
        {
            cover.Refuse();
            return;
        }

        UISounds.Click();
        cover.LoadLevel();
    }
}
