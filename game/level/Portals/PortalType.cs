namespace Vorn;

/// <summary>What a portal does; the codes are the ones level records carry.</summary>
public enum PortalType
{
    Blue = 0,
    Yellow = 1,
    StartLevel = 2,
    EndLevel = 3,
}
