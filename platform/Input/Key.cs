namespace Platform.Input;

/// <summary>The keys the game and its tools read.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    Escape,
    X,
    Z,
    A,
    D,
    W,
    S,
    P,
    M,
    F5,
    F11,
    Digit2,
    F3,

    // Moving a menu's focus: the arrows, WASD, the d-pad and the stick, never the jump keys.
    NavUp,
    NavDown,
    NavLeft,
    NavRight,
    Count,
}
