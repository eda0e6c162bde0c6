using Platform.UI;

/// <summary>The scene's UI input module: the platform's standard one, unchanged.</summary>
public sealed class CustomInputModule : UiInputModule
{
}
