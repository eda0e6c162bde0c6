using Platform.Rendering;

namespace Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; an optional image shows one of two sprites.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on;

    public event Action<bool>? onValueChanged;

    /// <summary>Shows <see cref="onSprite"/> or <see cref="offSprite"/>; by default the button's own image.</summary>
    public Image? image { get; set; }

    public Sprite? onSprite { get; set; }

    public Sprite? offSprite { get; set; }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(on);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (TakeClick(eventData)) isOn = !on;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void ShowState()
    {
        var img = image ?? targetGraphic as Image;
        var s = on ? onSprite : offSprite;
        if (img != null && s != null) img.sprite = s;
    }
}
