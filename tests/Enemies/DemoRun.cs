using Tests.Level;

namespace Tests.Enemies;

/// <summary>The enemies' demonstration map, one arena a run.</summary>
public sealed class DemoRun(string? arena = null) : ArenaDemoRun("demo_enemies", arena);
