namespace Tests.Content;

/// <summary>Timing tests run alone, after the parallel ones, so other tests do not slow them.</summary>
[CollectionDefinition("ContentTiming", DisableParallelization = true)]
public sealed class ContentTimingCollection
{
}
