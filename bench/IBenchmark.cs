namespace Bench;

/// <summary>One benchmark of the harness; it prints its figures and ends with a RESULT line.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(string[] args);
}
