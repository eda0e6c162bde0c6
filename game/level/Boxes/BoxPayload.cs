namespace Vorn;

/// <summary>What a box releases when it is used; the codes are the ones level records carry.</summary>
public enum BoxPayload
{
    Coin = 0,
    RoundGoomba = 1,

    /// <summary>Round walkers without end, one every 0.6 s.</summary>
    Goombas = 2,

    /// <summary>Eleven coins: one at once and a stream of ten.</summary>
    CoinMany = 3,

    /// <summary>Releases nothing.</summary>
    Star = 4,

    /// <summary>Releases nothing.</summary>
    RedMushroom = 5,
    BombRoundGoomba = 6,
    ShellGoomba = 7,

    /// <summary>A collectible arrow that hops out of the box.</summary>
    Bow = 8,
}
