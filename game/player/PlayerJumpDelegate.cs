namespace Vorn;

/// <summary>A listener told whenever the hero jumps (ground pieces that carry him let go).</summary>
public delegate void PlayerJumpDelegate(Player player);
