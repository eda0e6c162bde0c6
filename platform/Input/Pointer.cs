namespace Platform.Input;

/// <summary>A mouse button or a touch: position in view pixels (origin top-left, y down).</summary>
public readonly record struct Pointer(int Id, Vec2 Position, bool Held);
