namespace Vorn;

/// <summary>The shell walker's two forms; the codes travel in level records.</summary>
public enum SheelGoombaState
{
    OutOfShell = 0,
    InShell = 1,
}
