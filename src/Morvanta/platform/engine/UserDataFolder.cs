/*
 * Picks a per-user data location by operating system and appends the game's folder name; it only
 * builds the path and does not create the folder.
 */
namespace Morvanta.Platform.Engine;

/// <summary>Where the game keeps its data for this user when no profile folder is given.</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "Morvanta";

    public static string Resolve()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME, such as data, would depend on the working directory, so it
        // falls back to ~/.local/share just as an empty one does.
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }
}
