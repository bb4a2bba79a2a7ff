using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;
using Morvanta.Scenes;
using Morvanta.Testing;
using Morvanta.Tests.Rules;

namespace Morvanta.Tests.Match;

/// <summary>
/// One headless client in the real game scene: a room match seated from the given ids (every
/// other participant already reported ready), or a single-device match against bots.
/// </summary>
public sealed class GameSceneTable : HeadlessTestClient
{
    public const int Stake = 1000;

    private GameSceneTable(FakeLoggerProvider log, int seed, float frameSeconds)
        : base(seed, log.Factory(), frameSeconds)
    {
        Log = log;
        GameScenes.RegisterAll(Context.Scenes);
    }

    public FakeLoggerProvider Log { get; }

    public FakeRoomEventLink Link { get; } = new();

    public FakeMatchRoom? Room { get; private set; }

    /// <summary>The local player's record, starting with 10000 coins and nothing else won or played.</summary>
    public MyPlayerData Record { get; } = new(
        MyPlayerData.InitialUserData(false).ToDictionary(
            entry => entry.Key,
            entry => new UserDataRecord(entry.Key == PlayerRecordKeys.CoinsKey ? "10000" : entry.Value, DateTimeOffset.UnixEpoch, UserDataPermission.Public)),
        myData: false);

    public GameGUIController Flow => In(() => ScreenObject.Find("GameGui")!.RequireComponent<GameGUIController>());

    public MatchEventQueue Queue => In(() => ScreenObject.Find("GameGui")!.RequireComponent<MatchEventQueue>());

    public GameManager Game => In(() => GameManager.Instance);

    /// <summary>
    /// A room match: <paramref name="ids"/> are every participant, the local player <paramref name="me"/>
    /// among them. <paramref name="record"/> sets values of the local record (a null value removes the key).
    /// </summary>
    public static GameSceneTable InRoom(string me, string[] ids, int first, MyGameType type = MyGameType.FourPlayer, MyGameMode mode = MyGameMode.Classic, int seed = 5, string[]? absent = null, string? matchLog = null, bool autoplay = false, float frameSeconds = 1f / 30, IReadOnlyDictionary<string, string?>? record = null)
    {
        var table = new GameSceneTable(new FakeLoggerProvider(), seed, frameSeconds);
        foreach (var (key, value) in record ?? new Dictionary<string, string?>())
        {
            if (value is null)
                table.Record.data!.Remove(key);
            else
                table.Record.data![key] = new UserDataRecord(value, DateTimeOffset.UnixEpoch, UserDataPermission.Public);
        }
        table.In(() =>
        {
            if (matchLog is not null)
                table.Context.SetSingle(new MatchLog(matchLog));
            if (autoplay)
                new ScreenObject("Autoplay") { SurvivesSceneLoads = true }.AddComponent(new Autoplay());
        });
        var others = ids.Where(id => id != me).ToList();
        table.Room = new FakeMatchRoom(me, ids.Except(absent ?? []));
        table.In(() =>
        {
            var game = GameManager.Instance;
            game.type = type;
            game.mode = mode;
            game.requiredPlayers = ids.Length;
            game.payoutCoins = Stake;
            game.firstPlayerInGame = first;
            game.nameMy = me;
            for (var slot = 0; slot < 3; slot++)
            {
                game.opponentsIDs[slot] = slot < others.Count ? others[slot] : "";
                game.opponentsNames[slot] = slot < others.Count ? others[slot] : "";
            }
            game.readyPlayersCount = 1 + others.Count(id => !id.Contains(PlayerObject.BotIdMark) && !(absent ?? []).Contains(id));
            game.botDiceValues = Enumerable.Range(0, 100).Select(i => i % 6 + 1).ToList();
            game.botDelays = Enumerable.Range(0, 100).Select(_ => 2f).ToList();
            table.Context.SetSingle<IRoomEventLink>(table.Link);
            table.Context.SetSingle<IMatchRoom>(table.Room);
            game.myPlayerData = table.Record;
            table.Context.Scenes.LoadSceneNow(SceneNames.GameScene);
        });
        table.Driver.RunUntil(() => table.Flow.AllPlayersReady, 2f);
        return table;
    }

    /// <summary>A single-device match against bots, played by autoplay when asked, logged to the file and the history folder given.</summary>
    public static GameSceneTable SingleDevice(MyGameMode mode, MyGameType type, int seed, bool autoplay, string? matchLog = null, string? historyFolder = null)
    {
        var table = new GameSceneTable(new FakeLoggerProvider(), seed, 0.1f);
        table.In(() =>
        {
            if (matchLog is not null)
                table.Context.SetSingle(new MatchLog(matchLog));
            if (historyFolder is not null)
                table.Context.SetSingle(new MatchHistoryFolder(historyFolder));
            if (autoplay)
                new ScreenObject("Autoplay") { SurvivesSceneLoads = true }.AddComponent(new Autoplay());
            SingleDeviceMatch.Start(table.Context, mode, type, Stake);
        });
        table.Driver.Step();
        table.Driver.RunUntil(() => table.Flow.AllPlayersReady, 2f);
        return table;
    }

    /// <summary>An event of another player of the room, as the room service delivers it.</summary>
    public void Receive(byte code, string payload, string sender) =>
        In(() => { foreach (var listener in Link.Listeners.ToArray()) listener.OnRoomEvent(code, payload, sender); });

    public void Receive(EnumGame code, string payload, string sender) => Receive((byte)code, payload, sender);

    public void Receive(EnumPhoton code, string payload, string sender) => Receive((byte)code, payload, sender);

    public int Raised(EnumPhoton code) => Link.Raised.Count(e => e.Code == (byte)code);

    public LudoPawnController Pawn(int seat, int pawn) => In(() => Flow.playerObjects[seat].pawns[pawn].RequireComponent<LudoPawnController>());

    /// <summary>Stands pawns of a seat on squares of their path, as if they had landed there earlier; -1 leaves a pawn in its base.</summary>
    public void Place(int seat, params int[] squares) =>
        In(() =>
        {
            for (var pawn = 0; pawn < squares.Length; pawn++)
            {
                if (squares[pawn] >= 0)
                    Pawn(seat, pawn).StandOn(squares[pawn]);
            }
        });

    public int SeatOf(string id) => In(() => Flow.GetPlayerPosition(id));
}
