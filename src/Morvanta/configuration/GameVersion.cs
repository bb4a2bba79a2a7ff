using System.Reflection;

namespace Morvanta.Configuration;

/// <summary>The game's version as its build sets it, shown in the settings so a player can tell which build they run.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Text => "Version " + Number;
}
