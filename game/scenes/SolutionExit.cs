using Platform.Input;
using Platform.Scenes;

namespace Vorn;

/// <summary>Leaves the solution scene for the level it came from (Enter or Escape too).</summary>
public sealed class SolutionExit : Component
{
    public void Leave()
    {
        if (GameState.instance != null) GameState.instance.RestartLevel(false);
        else SceneManager.LoadScene(GameState.MainMenuScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) Leave();
    }
}
