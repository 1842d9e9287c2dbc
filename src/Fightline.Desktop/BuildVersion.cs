using System.Reflection;

namespace Fightline.Desktop;

/// <summary>The program's version and the commit it was built from, as the build stamped them.</summary>
public static class BuildVersion
{
    /// <summary>"Fightline 0.1.0 (commit 1a2b3c4d5e6f)"; without the commit where the build had no repository.</summary>
    public static string Line() => Describe(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The line for an informational version of the form "VERSION+COMMIT".</summary>
    internal static string Describe(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "Fightline (version unknown)";
        int plus = informational.IndexOf('+');
        if (plus < 0) return $"Fightline {informational}";
        var commit = informational[(plus + 1)..];
        if (commit.Length > 12) commit = commit[..12];
        return commit.Length == 0 ? $"Fightline {informational[..plus]}" : $"Fightline {informational[..plus]} (commit {commit})";
    }
}
