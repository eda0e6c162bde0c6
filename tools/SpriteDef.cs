using Platform.Rendering;

namespace Tools;

/// <summary>One sprite made from the sources.</summary>
public sealed record SpriteDef(string Name, Image Image, Vec2 Pivot, int[]? Border, bool Export, string Origin);
