namespace Vorn;

/// <summary>How a collectible arrow behaves: lying still or sliding and falling.</summary>
public enum ArrowType
{
    Static = 0,
    Dynamic = 1,
}
