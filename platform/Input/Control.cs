namespace Platform.Input;

/// <summary>The controls an input track speaks of; each stands for one key.</summary>
public enum Control
{
    Left,
    Right,
    Up,
    Down,
    Shoot,
    Pause,
    Enter,
}
