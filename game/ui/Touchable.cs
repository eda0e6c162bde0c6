using Platform.UI;

/// <summary>A text element that serves as a touch target; nothing of its own.</summary>
public sealed class Touchable : Text
{
}
