using Vorn;

namespace Tests.Traps;

/// <summary>A scripted zone whose trap only counts its runs.</summary>
public sealed class CountingTrap : ScriptedTriggerController
{
    public int runs;

    public override void Run() => runs++;
}
