using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>A level cover on the level select: open when the slot has reached its level, with a lock picture as its third child.</summary>
public sealed class UICoverController : Component
{
    /// <summary>The lock picture's place among the cover's children.</summary>
    public const int LockChild = 2;

    public int levelIndex;

    public bool unlocked { get; private set; }

    protected override void Awake()
    {
        unlocked = GameState.IsLevelUnlocked(levelIndex);
        if (GetComponent<Button>() is { } button) button.interactable = unlocked;
        if (transform.childCount > LockChild) transform.GetChild(LockChild).gameObject.SetActive(!unlocked);
    }

    public void LoadLevel() => LoadLevel(levelIndex);

    public void LoadLevel(int index) => GameState.instance?.LoadLevelWithIndex(index);
}
