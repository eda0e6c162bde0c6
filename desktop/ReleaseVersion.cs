using System.Reflection;

namespace Desktop;

/// <summary>The version the build was stamped with (Directory.Build.props), as players and archives see it.</summary>
internal static class ReleaseVersion
{
    public static string Text { get; } =
        typeof(ReleaseVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
