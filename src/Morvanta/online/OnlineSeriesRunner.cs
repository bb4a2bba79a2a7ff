using System.Diagnostics;
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// Plays a series of online matches by itself, for QA and long runs: logs in as a guest when the
/// login choices show, starts a search of the table and rule set at the lowest bid through the menu's buttons,
/// writes one result line when a match's result window opens, leaves it a moment later and searches
/// again until the series is done, then ends the game. A match that can no longer end
/// (<see cref="StallWatch"/>) is reported as stalled and left. The local player's turns are played
/// by the autoplay of the match. When the services cannot be reached (the connection-lost dialog
/// shows) it taps "Try again" by itself, waiting longer each time until a login reaches the menu,
/// so a series outlives a server that goes down and comes back.
/// </summary>
public sealed class OnlineSeriesRunner : Component
{
    /// <summary>Wall-clock seconds the result window stays before the match is left.</summary>
    public const double ResultSeconds = 2;

    /// <summary>
    /// Wall-clock seconds before the next search, and the extra wait per human seated before this
    /// one: the players of a match leave together, and searching one after another lets the first
    /// create the next room and the others find it instead of each creating one of its own.
    /// </summary>
    public const double NextSearchSeconds = 1;
    public const double NextSearchStepSeconds = 2;

    /// <summary>First and longest wait, in game seconds, before "Try again" is tapped on the connection-lost dialog.</summary>
    public const float TryAgainFirstSeconds = 1f;
    public const float TryAgainMaxSeconds = 30f;

    public const string TryAgainPath = ConnectionLostController.ObjectName + "/Canvas/Panel/TryAgainButton";

    public OnlineSeries series = new(MyGameMode.Classic, MyGameType.TwoPlayer, 1);

    /// <summary>Receives each result line.</summary>
    public Action<string> report = Console.WriteLine;

    public const string GameConfigurationPath = "MenuCanvas/GameConfiguration";

    private readonly StallWatch stalls = new();
    private readonly RetryDelay tryAgainDelay = new(TryAgainFirstSeconds, TryAgainMaxSeconds, firstRepeatAtOnce: false);
    private bool loginTapped;
    private GameGUIController? watched;
    private long searchAt;
    private long leaveAt = long.MaxValue;

    public int MatchesEnded { get; private set; }

    /// <summary>The series stopped early: the player can no longer pay the stake.</summary>
    public bool OutOfCoins { get; private set; }

    public bool Done => MatchesEnded >= series.Matches || OutOfCoins;

    protected override void Awake() => Owner.SurvivesSceneLoads = true;

    protected override void Update()
    {
        switch (Context.Scenes.ActiveScene)
        {
            case SceneNames.LoginSplash:
                TapGuestLogin();
                TryAgainWhenLost();
                break;
            case SceneNames.MenuScene:
                tryAgainDelay.Reset();
                StartSearchWhenIdle();
                break;
            case SceneNames.GameScene:
                FollowMatch();
                break;
        }
    }

    private void TapGuestLogin()
    {
        // Once per showing of the login choices: a login that fails shows them again.
        if (ScreenObject.Find("LoginScreen/LoginCanvas/GuestButton") is not { ActiveInHierarchy: true } guest)
        {
            loginTapped = false;
            return;
        }
        if (loginTapped)
            return;
        loginTapped = true;
        guest.GetComponent<Button>()?.Click();
    }

    /// <summary>Once per showing of the connection-lost dialog, "Try again" after the next wait.</summary>
    private void TryAgainWhenLost()
    {
        if (ScreenObject.Find(TryAgainPath) is not { ActiveInHierarchy: true } || IsInvoking(nameof(TapTryAgain)))
            return;
        var wait = tryAgainDelay.Next();
        Log.Info("The services cannot be reached; trying again in " + wait.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Invoke(TapTryAgain, wait);
    }

    private static void TapTryAgain() =>
        ScreenObject.Find(TryAgainPath)?.GetComponent<Button>()?.Click();

    private void StartSearchWhenIdle()
    {
        var manager = GameManager.Instance;
        if (Done || manager.playfabManager is null || !manager.myPlayerData.IsLoaded || Stopwatch.GetTimestamp() < searchAt)
            return;
        if (manager.MatchPlayersCanvas is { ActiveInHierarchy: true })
            return;
        if (manager.myPlayerData.GetCoins() < StaticStrings.bidValues[0])
        {
            report("series-ended: the coins no longer cover the lowest bid after " + MatchesEnded.ToString(CultureInfo.InvariantCulture) + " matches");
            OutOfCoins = true;
            Context.Device.Quit();
            return;
        }
        StartThroughMenu();
    }

    /// <summary>
    /// Starts the search as a player does: the table's card opens the configuration screen, whose
    /// rule-set toggle and start button (at the lowest bid, where every showing starts) begin it.
    /// </summary>
    private void StartThroughMenu()
    {
        if (ScreenObject.Find(GameConfigurationPath) is not { ActiveInHierarchy: true } screen)
        {
            var card = series.Type == MyGameType.FourPlayer ? "FourPlayerButton" : "TwoPlayerButton";
            ScreenObject.Find("MenuCanvas/MainMenu/" + card)?.GetComponent<Button>()?.Click();
            return;
        }
        if (screen.FindChild("Panel/" + series.Mode + "Toggle")?.GetComponent<Toggle>() is { IsOn: false } toggle)
            toggle.Click();
        screen.FindChild("Panel/StartButton")?.GetComponent<Button>()?.Click();
    }

    private void FollowMatch()
    {
        if (watched is null || watched.IsDestroyed)
        {
            watched = ScreenObject.Find("GameGui")?.GetComponent<GameGUIController>();
            if (watched is not null)
                watched.ResultWindowOpened += digest => Ended(watched, digest);
            return;
        }
        if (leaveAt == long.MaxValue && stalls.HasStalled(watched))
            Stalled(watched);
        if (Stopwatch.GetTimestamp() < leaveAt)
            return;
        leaveAt = long.MaxValue;
        watched.LeaveGame(true);
        if (Done)
            Context.Device.Quit();
    }

    private void Ended(GameGUIController flow, string digest)
    {
        MatchesEnded++;
        report(string.Create(CultureInfo.InvariantCulture, $"match-result: match={MatchesEnded} ") + MatchResultLine.Fields(flow, digest));
        LeaveAfter(flow, ResultSeconds);
    }

    private void Stalled(GameGUIController flow)
    {
        MatchesEnded++;
        var digest = MatchDigest.Of(flow);
        report(string.Create(CultureInfo.InvariantCulture,
            $"match-stalled: match={MatchesEnded} seats={flow.playerObjects.Count} turns={flow.TurnsStarted} digest={digest}"));
        LeaveAfter(flow, 0);
    }

    private void LeaveAfter(GameGUIController flow, double seconds)
    {
        var humansBefore = flow.playerObjects.Take(flow.myIndex).Count(seat => !seat.isBot);
        leaveAt = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        searchAt = leaveAt + (long)((NextSearchSeconds + NextSearchStepSeconds * humansBefore) * Stopwatch.Frequency);
    }
}
