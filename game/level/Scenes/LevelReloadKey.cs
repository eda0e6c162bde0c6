using Platform.Input;
using Platform.Scenes;

namespace Vorn;

/// <summary>F5 loads the level's map again from disk, so a designer sees an edit without restarting the game.</summary>
public sealed class LevelReloadKey : Component
{
    public const Key ReloadKey = Key.F5;

    protected override void Update()
    {
        if (Input.GetKeyDown(ReloadKey)) LevelScenes.Reload();
    }
}
