namespace Vorn;

/// <summary>The big walker's two forms; the codes travel in level records.</summary>
public enum BigGoombaState
{
    Normal = 0,
    InShell = 1,
}
