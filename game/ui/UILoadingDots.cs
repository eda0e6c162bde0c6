/*
 * Every frame the label is rewritten from one fixed buffer: its starting text, copied in Awake,
 * then up to three dots.
 */
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>Counts dots after a waiting label so the screen is seen to be alive.</summary>
public sealed class UILoadingDots : Component
{
    public float secondsPerDot = 0.35f;

    private readonly char[] shown = new char[32];
    private Text? label;
    private int baseLength;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        if (label == null) return;
        // Keeps three places free for the dots, so text beyond 29 characters is cut.
        baseLength = Math.Min(label.text.Length, shown.Length - 3);
        label.text.AsSpan(0, baseLength).CopyTo(shown);
    }

    protected override void Update()
    {
        if (label == null) return;
        int dots = (int)(Time.unscaledTime / secondsPerDot) % 4;
        // Spaces fill the unused places, keeping the length constant.
        for (int i = 0; i < 3; i++) shown[baseLength + i] = i < dots ? '.' : ' ';
        label.SetText(shown.AsSpan(0, baseLength + 3));
    }
}
