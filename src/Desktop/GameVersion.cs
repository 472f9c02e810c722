using System.Reflection;

namespace Vostrel.Desktop;

/// <summary>The game's version as the build stamped it (Directory.Build.props), without the commit the build adds.</summary>
internal static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped))
            return "unknown";
        int commit = stamped.IndexOf('+');
        return commit < 0 ? stamped : stamped[..commit];
    }
}
