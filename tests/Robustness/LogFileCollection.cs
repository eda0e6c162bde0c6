namespace Tests.Robustness;

/// <summary>Tests that point the one process-wide log at a file of their own run alone, so no other test's lines land in it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "Log file";
}
