namespace Vorn;

/// <summary>What a box is now; the codes are the ones level records carry.</summary>
public enum BoxType
{
    Normal = 1,

    /// <summary>Jumps away from the hero's head every time he strikes it.</summary>
    CantTouch = 2,

    /// <summary>Not drawn and only solid for a hero rising into it.</summary>
    Invisibox = 3,
    Empty = 4,

    /// <summary>Looks like a brick until it is struck.</summary>
    Bricked = 5,
    EmptyBreakable = 6,
}
