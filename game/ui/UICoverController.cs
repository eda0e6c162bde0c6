using System.Collections;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>A level cover on the level select: open when the slot has reached its level, with a lock picture as its third child.</summary>
public sealed class UICoverController : Component, IPointerClickHandler
{
    /// <summary>The lock picture's place among the cover's children.</summary>
    public const int LockChild = 2;

    public const string RefusedClip = "negative";
    public const float ShakeSeconds = 0.3f;
    public const float ShakeWidth = 14f;

    public int levelIndex;

    private bool shaking;

    public bool unlocked { get; private set; }

    protected override void Awake()
    {
        unlocked = GameState.IsLevelUnlocked(levelIndex);
        if (GetComponent<Button>() is { } button) button.interactable = unlocked;
        if (transform.childCount > LockChild) transform.GetChild(LockChild).gameObject.SetActive(!unlocked);
    }

    public void LoadLevel() => LoadLevel(levelIndex);

    public void LoadLevel(int index) => GameState.instance?.LoadLevelWithIndex(index);

    /// <summary>A locked cover answers a press with a shake and a sound, so the press is not lost on the player.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!unlocked) Refuse();
    }

    public void Refuse()
    {
        if (GameContent.Clip(RefusedClip) is { } clip) SFXPlayer.Play(clip, 0.8f, 1);
        if (!shaking) StartCoroutine(Shake());
    }

    private IEnumerator Shake()
    {
        shaking = true;
        var rt = GetComponent<RectTransform>();
        var rest = rt?.anchoredPosition ?? Vec2.Zero;
        for (float t = 0f; rt != null && t < ShakeSeconds; t += Time.unscaledDeltaTime)
        {
            // A few quick swings that die down; real time, so it works on a paused screen too.
            float k = 1f - t / ShakeSeconds;
            float phase = t / ShakeSeconds * 4f;
            float swing = 1f - 4f * MathF.Abs(phase - MathF.Floor(phase) - 0.5f);
            rt.anchoredPosition = rest + new Vec2(ShakeWidth * k * swing, 0f);
            yield return null;
        }

        if (rt != null) rt.anchoredPosition = rest;
        shaking = false;
    }
}
