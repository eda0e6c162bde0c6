using Tests.Level;

namespace Tests.Hazards;

/// <summary>The hazards' demonstration map, one arena a run.</summary>
public sealed class DemoRun(string? arena = null) : ArenaDemoRun("demo_hazards", arena);
