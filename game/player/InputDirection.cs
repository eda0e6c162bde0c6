namespace Vorn;

/// <summary>The four control directions the hero asks about.</summary>
public enum InputDirection
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
