/*
 * Registers the login splash, menu, game and replay scenes with the given scene manager, creating
 * a new instance of each.
 */
using Morvanta.Platform.Engine;
using Morvanta.Scenes.Board;

namespace Morvanta.Scenes;

/// <summary>Registers every scene definition of the game.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(new LoginSplashScene());
        scenes.Register(new MenuScene());
        scenes.Register(new GameScene());
        scenes.Register(new ReplayScene());
    }
}
