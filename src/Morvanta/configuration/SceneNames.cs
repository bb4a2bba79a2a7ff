/*
 * Supplies the constant strings by which scenes are loaded.
 */
namespace Morvanta.Configuration;

/// <summary>The game's scenes.</summary>
public static class SceneNames
{
    /// <summary>
    /// GameClient.Create loads this one before adding its surviving objects.
    /// </summary>
    public const string LoginSplash = "LoginSplash";
    public const string MenuScene = "MenuScene";
    public const string GameScene = "GameScene";
    public const string ReplayScene = "ReplayScene";
}
