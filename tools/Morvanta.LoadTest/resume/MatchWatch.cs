using Morvanta.Configuration;
using Morvanta.LoadTest.Leaderboard;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.LoadTest.Resume;

/// <summary>
/// Follows the matches one client plays: each match's final digest, how many players the room said
/// had left before that match's result window opened, and how many seats were human.
/// </summary>
public sealed class MatchWatch(SteppedGameClient client)
{
    private GameGUIController? flow;
    private IRoomService? rooms;
    private int leftInThisMatch;
    private bool resultShown;

    public List<(string Digest, int LeftBeforeResult, int Humans)> Results { get; } = [];

    /// <summary>Matches whose game scene this client has opened.</summary>
    public int MatchesSeen { get; private set; }

    /// <summary>Turns started in the match now on screen; 0 outside a match.</summary>
    public int CurrentTurns => flow is { IsDestroyed: false } ? flow.TurnsStarted : 0;

    /// <summary>Human seats of the match now on screen; 0 outside a match.</summary>
    public int CurrentHumans => flow is { IsDestroyed: false } ? flow.playerObjects.Count(seat => !seat.isBot) : 0;

    public bool OnMenu => client.Context.Scenes.ActiveScene == SceneNames.MenuScene;

    public bool InMatch => client.Context.Scenes.ActiveScene == SceneNames.GameScene;

    /// <summary>The client's series ended: its matches were played or its coins ran out.</summary>
    public bool Quit => client.Context.Device.QuitRequested;

    /// <summary>In a room: the waiting room or a match.</summary>
    public bool InRoom => client.In(() => OnlineServices.Of(client.Context)?.Rooms.InRoom ?? false);

    public void Step()
    {
        client.Step();
        client.In(Follow);
    }

    private void Follow()
    {
        if (client.Context.Scenes.ActiveScene != SceneNames.GameScene || ScreenObject.Find("GameGui")?.GetComponent<GameGUIController>() is not { } shown || shown == flow)
            return;
        flow = shown;
        MatchesSeen++;
        leftInThisMatch = 0;
        resultShown = false;
        var current = OnlineServices.Of(client.Context)?.Rooms;
        if (current != rooms && current is not null)
            current.PlayerLeftRoom += _ => leftInThisMatch += resultShown ? 0 : 1;
        rooms = current;
        shown.ResultWindowOpened += digest =>
        {
            resultShown = true;
            Results.Add((digest, leftInThisMatch, shown.playerObjects.Count(seat => !seat.isBot)));
        };
    }
}
