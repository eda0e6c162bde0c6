/*
 * Finds the IBenchmark classes by reflection, so a new one needs only a parameterless constructor,
 * and runs the chosen ones in name order with the full argument list.
 */
using System.Reflection;

namespace Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var named = args.Where(a => all.Any(b => b.Name == a)).ToList();
        // A stray word with no valid name, such as an option's value, selects nothing and leads to
        // the usage text.
        var chosen = named.Count == 0 && !args.Any(a => !a.StartsWith("--")) ? all : all.Where(b => named.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"usage: bench [{string.Join("|", all.Select(b => b.Name))}]...");
            return 2;
        }

        foreach (var b in chosen) b.Run(args);
        return 0;
    }
}
