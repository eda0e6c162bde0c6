using Platform.Scenes;
using Vorn;

namespace Tests.Player;

/// <summary>Counts how often it was broken.</summary>
public sealed class Breakable : Component, IBreakable
{
    public int breaks;

    public bool CanBreakBySuper() => false;

    public void Break() => breaks++;
}
