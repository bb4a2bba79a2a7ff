using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rewards;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The game scene's controller: it seats the players, colours and turns the board for the local
/// player, charges the stake, shows the prizes and starts the first turn once everyone is ready;
/// then it runs the turns and their timers, ranks the seats as they finish, opens the result
/// window, and takes departed players out of play. Every client runs it on the same seat list and
/// the same events, so all of them agree on whose turn it is and who finished where.
/// </summary>
public sealed class GameGUIController : Component, IMatchFlow, IRoomEventListener
{
    /// <summary>The id every single-device match seats the local player under.</summary>
    public const string SingleDevicePlayerId = "LOCAL_PLAYER";

    public ScreenObject? TIPButtonObject;
    public ScreenObject? TIPObject;
    public ScreenObject? firstPrizeObject;
    public ScreenObject? SecondPrizeObject;
    public ScreenObject? firstPrizeText;
    public ScreenObject? secondPrizeText;
    public Sound? WinSound;
    public Sound? myTurnSource;
    public Sound? oppoTurnSource;
    public bool AllPlayersReady;
    public MultiDimensionalGameObject[] PlayersPawns = [];
    public ScreenObject[] PlayersDices = [];
    public ScreenObject[] HomeLockObjects = [];
    public ScreenObject? ludoBoard;
    public ScreenObject[] diceBackgrounds = [];
    public MultiDimensionalGameObject[] playersPawnsColors = [];
    public MultiDimensionalGameObject[] playersPawnsMultiple = [];
    public Color colorRed = new(250, 12, 12);
    public Color colorBlue = new(0, 86, 255);
    public Color colorYellow = new(255, 163, 0);
    public Color colorGreen = new(8, 174, 30);

    /// <summary>Pawn pictures in the colour order yellow, green, red, blue.</summary>
    public Texture[] pawnColorPictures = [];
    public ScreenObject? GameFinishWindow;

    /// <summary>The confirmation asked before the local player leaves a running match.</summary>
    public ScreenObject? LeaveConfirmation;
    public bool SecondPlayerOnDiagonal = true;
    public List<string> PlayersIDs = new();
    public ScreenObject[] Players = [];
    public ScreenObject[] PlayersTimers = [];
    public List<ScreenObject> ActivePlayers = new();
    public List<Texture?> avatars = new();
    public List<string> names = new();
    public List<PlayerObject> playerObjects = new();
    public int myIndex;
    public string myId = "";
    public int currentPlayerIndex;
    public int ActivePlayersInRoom;
    public List<PlayerObject> playersFinished = new();
    public bool iFinished;
    public bool FinishWindowActive;
    public int firstPlacePrize;
    public int secondPlacePrize;
    public int requiredToStart;

    /// <summary>Screen position of each seat, by seat index.</summary>
    public int[] seatPositions = [];

    /// <summary>The seat whose turn has started on this client and not yet been passed on; -1 between turns.</summary>
    private int turnStartedFor = -1;
    private IRoomEventLink? roomEvents;
    private IMatchRoom? room;
    private MatchLogObserver? logObserver;

    /// <summary>Raised once, when the result window opens, with the digest of the final board.</summary>
    public event Action<string>? ResultWindowOpened;

    private static GameManager Game => GameManager.Instance;

    Sound? IMatchFlow.myTurnSource => myTurnSource;

    /// <summary>Turns played in this match: every turn start counts.</summary>
    public int TurnsStarted { get; private set; }

    protected override void Awake()
    {
        roomEvents = Game.offlineMode ? null : Context.FindSingle<IRoomEventLink>();
        roomEvents?.Subscribe(this);
        room = Game.offlineMode ? null : Context.FindSingle<IMatchRoom>();
        if (room is not null)
            room.PlayerLeft += OnPlayerLeft;
    }

    protected override void Start() => SetUp();

    protected override void OnDestroy()
    {
        roomEvents?.Unsubscribe(this);
        if (room is not null)
            room.PlayerLeft -= OnPlayerLeft;
    }

    protected override void Update() => ObserveBoard();

    /// <summary>Writes to the match log what the board did since it was last looked at, before anything else happens to it.</summary>
    public void ObserveBoard() => logObserver?.Observe();

    // Set-up.

    /// <summary>Runs once when the scene opens, up to the wait for every participant to be ready.</summary>
    public void SetUp()
    {
        requiredToStart = Game.type == MyGameType.Private ? 2 : Game.requiredPlayers;
        roomEvents?.RaiseEvent((byte)EnumPhoton.ReadyToPlay, "0");
        ColourBoard(Context.Random.Range(0, 4));
        var record = LocalRecord;
        record?.UpdateUserData(new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = Text(record.GetCoins() - Game.payoutCoins),
            [PlayerRecordKeys.GamesPlayedKey] = Text(record.GetPlayedGamesCount() + 1),
        });
        currentPlayerIndex = 0;
        myId = room?.LocalNickname ?? SingleDevicePlayerId;
        BuildSeats();
        Log.Info("ILOSC GRACZY: " + Text(playerObjects.Count));
        ActivePlayersInRoom = playerObjects.Count;
        myIndex = Math.Max(0, playerObjects.FindIndex(s => s.id == myId));
        LayOutSeats();
        Game.myPlayerIndex = myIndex;
        currentPlayerIndex = Math.Clamp(Game.firstPlayerInGame, 0, playerObjects.Count - 1);
        Game.currentPlayer = playerObjects[currentPlayerIndex];
        Game.playerObjects = playerObjects;
        ShowPrizes();
        Game.needToKillOpponentToEnterHome = Game.mode is MyGameMode.Master or MyGameMode.Quick;
        foreach (var seat in playerObjects)
            seat.homeLockObjects?.SetActive(Game.needToKillOpponentToEnterHome);
        Game.readyPlayersCount += playerObjects.Count(s => s.isBot);
        Game.playerObjects = playerObjects;
        StartMatchLog();
        for (var k = 0; k < playerObjects.Count; k++)
        {
            var seat = playerObjects[k];
            if (seat.isBot || k == myIndex || room is null || room.HasPlayer(seat.id))
                continue;
            Game.readyPlayersCount++;
            Log.Info("Ready players: " + Text(Game.readyPlayersCount));
            setPlayerDisconnected(k);
        }
        CheckPlayersIfShouldFinishGame();
        StartRoutine(waitForPlayersToStart());
    }

    /// <summary>Seat order: ascending ids under an ordinal comparison, which every client computes alike.</summary>
    public static List<PlayerObject> SortSeats(IEnumerable<PlayerObject> seats)
    {
        var sorted = seats.ToList();
        for (var pass = 0; pass < sorted.Count; pass++)
        {
            for (var j = 0; j + 1 < sorted.Count; j++)
            {
                if (string.CompareOrdinal(sorted[j].id, sorted[j + 1].id) > 0)
                    (sorted[j], sorted[j + 1]) = (sorted[j + 1], sorted[j]);
            }
        }
        return sorted;
    }

    public IEnumerator waitForPlayersToStart()
    {
        while (true)
        {
            Log.Info("Waiting for players " + Text(Game.readyPlayersCount) + " - " + Text(requiredToStart));
            yield return new WaitSeconds(0.1f);
            if (Game.readyPlayersCount >= requiredToStart)
                break;
        }
        AllPlayersReady = true;
        if (!FinishWindowActive)
            SetTurn();
    }

    public int GetCurrentPlayerIndex() => currentPlayerIndex;

    private void BuildSeats()
    {
        avatars = new List<Texture?>(Game.opponentsAvatars);
        avatars.Insert(0, Game.avatarMy);
        names = new List<string>(Game.opponentsNames);
        names.Insert(0, Game.nameMy ?? "You");
        PlayersIDs = Game.opponentsIDs.Where(id => !string.IsNullOrEmpty(id)).ToList();
        PlayersIDs.Insert(0, myId);
        var seats = PlayersIDs.Select((id, i) => new PlayerObject(names.ElementAtOrDefault(i) ?? id, id, avatars.ElementAtOrDefault(i)));
        playerObjects = SortSeats(seats);
        foreach (var seat in playerObjects)
            Log.Info(seat.id);
    }

    /// <summary>Turns the board so the local player's colour is at its corner, and colours every position's dice and pawns.</summary>
    private void ColourBoard(int rotation)
    {
        Color[] baseOrder = [colorYellow, colorGreen, colorRed, colorBlue];
        if (ludoBoard is not null)
            ludoBoard.Rotation = 90f * rotation;
        for (var p = 0; p < 4; p++)
        {
            var colour = (p - rotation + 4) % 4;
            if (diceBackgrounds.ElementAtOrDefault(p)?.GetComponent<Picture>() is { } backing)
            {
                backing.Tint = baseOrder[colour].Lerp(Color.White, 0.2f);
                backing.GradientBottom = baseOrder[colour].Lerp(Color.Black, 0.25f);
            }
            var picture = pawnColorPictures.ElementAtOrDefault(colour);
            foreach (var pawn in PawnPictures(playersPawnsColors, p).Concat(PawnPictures(playersPawnsMultiple, p)))
            {
                if (picture is not null)
                    pawn.Texture = picture;
            }
        }
    }

    private static IEnumerable<Picture> PawnPictures(MultiDimensionalGameObject[] byPosition, int position) =>
        (byPosition.ElementAtOrDefault(position)?.objectsArray ?? []).Select(o => o.GetComponent<Picture>()).OfType<Picture>();

    private void LayOutSeats()
    {
        var used = SeatLayout.UsedPositions(playerObjects.Count, myIndex, SecondPlayerOnDiagonal);
        for (var p = 0; p < 4; p++)
        {
            var inUse = used.Contains(p);
            Players.ElementAtOrDefault(p)?.SetActive(inUse);
            PlayersDices.ElementAtOrDefault(p)?.SetActive(inUse);
            PlayersTimers.ElementAtOrDefault(p)?.SetActive(false);
            foreach (var pawn in PlayersPawns.ElementAtOrDefault(p)?.objectsArray ?? [])
                pawn.SetActive(inUse);
        }
        ActivePlayers = used.Select(p => Players[p]).ToList();
        seatPositions = new int[playerObjects.Count];
        for (var i = 0; i < playerObjects.Count && i < used.Length; i++)
        {
            var k = (myIndex + i) % playerObjects.Count;
            var p = used[i];
            var seat = playerObjects[k];
            seatPositions[k] = p;
            seat.timer = PlayersTimers.ElementAtOrDefault(p);
            seat.dice = PlayersDices.ElementAtOrDefault(p);
            seat.pawns = PlayersPawns.ElementAtOrDefault(p)?.objectsArray ?? [];
            seat.homeLockObjects = HomeLockObjects.ElementAtOrDefault(p);
            foreach (var pawn in seat.pawns)
                pawn.RequireComponent<LudoPawnController>().setPlayerIndex(k);
            seat.AvatarObject = ActivePlayers[i];
            var panel = Panel(k);
            panel?.SetName(seat.name);
            panel?.SetAvatar(seat.avatar);
        }
    }

    private void ShowPrizes()
    {
        (firstPlacePrize, secondPlacePrize) = SeatLayout.Prizes(ActivePlayersInRoom, Game.payoutCoins);
        SetLabel(firstPrizeText, Text(firstPlacePrize));
        SetLabel(secondPrizeText, Text(secondPlacePrize));
        if (secondPlacePrize != 0 || firstPrizeObject is null || SecondPrizeObject is null)
            return;
        SecondPrizeObject.SetActive(false);
        firstPrizeObject.Position = SecondPrizeObject.Position;
    }

    // Turns and timers.

    public void SetTurn()
    {
        Log.Info("SET TURN CALLED");
        foreach (var seat in playerObjects)
            seat.dice?.GetComponent<GameDiceController>()?.EnableDiceShadow();
        var current = playerObjects[currentPlayerIndex];
        current.dice?.GetComponent<GameDiceController>()?.DisableDiceShadow();
        Game.currentPlayer = current;
        turnStartedFor = currentPlayerIndex;
        TurnsStarted++;
        WriteLog(new JsonObject { ["t"] = "turn", ["seat"] = currentPlayerIndex });
        if (current.id == myId)
            SetMyTurn();
        else if (current.isBot)
            BotTurn();
        else
            SetOpponentTurn();
    }

    public void SetMyTurn()
    {
        Game.miniGame?.setMyTurn();
        StartTimer();
    }

    public void SetOpponentTurn()
    {
        Log.Info("Opponent turn");
        Context.Audio.Play(oppoTurnSource);
        StartTimer();
    }

    public void BotTurn()
    {
        Context.Audio.Play(oppoTurnSource);
        Log.Info("Bot Turn");
        StartTimer();
        Game.miniGame?.BotTurn(true);
    }

    public void StartTimer()
    {
        for (var k = 0; k < playerObjects.Count; k++)
            playerObjects[k].timer?.SetActive(k == currentPlayerIndex);
    }

    public void StopTimers()
    {
        foreach (var seat in playerObjects)
            seat.timer?.SetActive(false);
    }

    public void restartTimer() => CurrentTimer?.restartTimer();

    public void PauseTimers() => CurrentTimer?.Pause();

    public void SendFinishTurn()
    {
        if (FinishWindowActive || ActivePlayersInRoom < 2)
            return;
        if (Game.currentPlayer?.isBot ?? false)
        {
            BotDelay();
            return;
        }
        roomEvents?.RaiseEvent((byte)EnumPhoton.NextPlayerTurn, Text(myIndex));
        Log.Info("PLAYER BEFORE: " + Text(currentPlayerIndex));
        setCurrentPlayerIndex(myIndex);
        Log.Info("PLAYER AFTER: " + Text(currentPlayerIndex) + " isbot: " + (playerObjects[currentPlayerIndex].isBot ? "True" : "False"));
        SetTurn();
        Game.miniGame?.setOpponentTurn();
    }

    public void BotDelay()
    {
        if (FinishWindowActive)
            return;
        setCurrentPlayerIndex(currentPlayerIndex);
        SetTurn();
    }

    /// <summary>Moves the turn to the next seat after <paramref name="current"/> that still takes turns.</summary>
    public void setCurrentPlayerIndex(int current)
    {
        turnStartedFor = -1;
        if (!playerObjects.Where((_, k) => Panel(k)?.Active ?? true).Any())
            return;
        var c = current;
        do
        {
            c++;
            currentPlayerIndex = c % playerObjects.Count;
            Game.currentPlayer = playerObjects[currentPlayerIndex];
        }
        while (!(Panel(currentPlayerIndex)?.Active ?? true));
    }

    // Room events.

    /// <summary>
    /// Turn passes and finishes of the other clients. Each is applied only when it comes from the
    /// player it speaks for: a turn pass from the player seated at its index, a finish from the
    /// finisher itself, so no client can end another's turn or rank another player.
    /// </summary>
    public void OnRoomEvent(byte code, string payload, string senderNickname)
    {
        Log.Info("received event: " + Text(code));
        switch ((EnumPhoton)code)
        {
            case EnumPhoton.NextPlayerTurn:
                if (!int.TryParse(payload, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < 0 || i >= playerObjects.Count)
                {
                    Log.Info(Ignored(EnumPhoton.NextPlayerTurn) + "no seat '" + payload + "'");
                    return;
                }
                if (playerObjects[i].id != senderNickname)
                {
                    Log.Info(Ignored(EnumPhoton.NextPlayerTurn) + "'" + senderNickname + "' does not sit at seat " + Text(i));
                    return;
                }
                var panel = Panel(i);
                if (((panel?.finished ?? false) || (panel?.Active ?? true)) && currentPlayerIndex == i && !FinishWindowActive)
                {
                    setCurrentPlayerIndex(i);
                    SetTurn();
                }
                return;
            case EnumPhoton.FinishedGame:
                if (payload != senderNickname)
                {
                    Log.Info(Ignored(EnumPhoton.FinishedGame) + "'" + senderNickname + "' cannot finish for '" + payload + "'");
                    return;
                }
                if (GetPlayerPosition(payload) is var k && (k < 0 || (Panel(k)?.finished ?? false)))
                {
                    Log.Info(Ignored(EnumPhoton.FinishedGame) + "'" + payload + "' is no seat still playing");
                    return;
                }
                SetFinishGame(payload, false);
                return;
        }
    }

    /// <summary>
    /// Whether this client's board is where the sender's was when it sent the event: a roll or move
    /// of a seat, and its turn pass, once that seat's turn has started here and every pawn stands
    /// still; a finish once the last move has landed. Events that their handlers will refuse (not
    /// from the seat they name, malformed, of a seat that no longer plays) apply at once, so none
    /// can hold up the events behind it.
    /// </summary>
    public bool IsReadyFor(byte code, string payload, string sender)
    {
        if (FinishWindowActive)
            return true;
        var fields = payload.Split(';');
        int? seat = code switch
        {
            (byte)EnumGame.DiceRoll or (byte)EnumGame.PawnMove => Field(fields, 1),
            (byte)EnumGame.PawnRemove or (byte)EnumPhoton.NextPlayerTurn => Field(fields, 0),
            (byte)EnumPhoton.FinishedGame => GetPlayerPosition(payload),
            _ => null,
        };
        if (seat is not int s || s < 0 || s >= playerObjects.Count || playerObjects[s].id != sender)
            return true;
        var panel = Panel(s);
        // A finisher's turn pass follows its finish, so it waits for that seat's turn like the finish did.
        var stillOwed = (panel?.Active ?? true) || (code == (byte)EnumPhoton.NextPlayerTurn && (panel?.finished ?? false));
        if (!stillOwed)
            return true;
        // A finish comes in its finisher's turn, or from a player that ranked itself last outside its
        // turn because nobody else was left playing on its client: here it waits until that is so too,
        // so every client ranks the seats in the same order.
        if (code == (byte)EnumPhoton.FinishedGame)
            return AllPlayersReady && (turnStartedFor == s || IsOnlySeatPlaying(s)) && PawnsStandStill();
        return AllPlayersReady && turnStartedFor == s && PawnsStandStill();
    }

    private static string Ignored(EnumPhoton code) => "Ignored event " + Text((byte)code) + ": ";

    private bool IsOnlySeatPlaying(int seat) =>
        Enumerable.Range(0, playerObjects.Count).All(k => (Panel(k)?.Active ?? false) == (k == seat));

    private static int? Field(string[] fields, int index) =>
        index < fields.Length && int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    private bool PawnsStandStill() => playerObjects.All(seat => seat.pawns.All(p => !Context.Tweens.IsTweening(p)));

    // Finishing and results.

    public void FinishedGame()
    {
        if (Game.currentPlayer is not { } current)
            return;
        SetFinishGame(current.id, current.id == myId);
    }

    public int GetPlayerPosition(string id) => playerObjects.FindIndex(s => s.id == id);

    public void SetFinishGame(string id, bool me)
    {
        if (me && iFinished)
            return;
        var k = GetPlayerPosition(id);
        if (k < 0)
            return;
        Log.Info("SET FINISH");
        ActivePlayersInRoom--;
        playersFinished.Add(playerObjects[k]);
        var place = playersFinished.Count;
        logObserver?.Observe();
        WriteLog(new JsonObject { ["t"] = "finish", ["seat"] = k, ["place"] = place });
        var panel = Panel(k);
        if (panel is not null)
        {
            panel.SetName("");
            panel.Active = false;
            panel.finished = true;
            if (place == 1)
                panel.Crown?.SetActive(true);
        }
        playerObjects[k].dice?.SetActive(false);
        if (!me)
        {
            if (Game.currentPlayer?.isBot ?? false)
                SendFinishTurn();
        }
        else
        {
            room?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
            iFinished = true;
            if (ActivePlayersInRoom >= 0)
            {
                roomEvents?.RaiseEvent((byte)EnumPhoton.FinishedGame, myId);
                Log.Info("set finish call finish turn");
                SendFinishTurn();
            }
            CreditResult(place);
        }
        panel?.setPositionSprite(place);
        CheckPlayersIfShouldFinishGame();
    }

    private void CreditResult(int place)
    {
        var record = LocalRecord;
        if (place == 1)
            Context.Audio.Play(WinSound);
        if (record is null || place > 2)
            return;
        var prize = place == 1 ? firstPlacePrize : secondPlacePrize;
        var changes = new Dictionary<string, string>
        {
            [PlayerRecordKeys.CoinsKey] = Text(record.GetCoins() + prize),
            [PlayerRecordKeys.TotalEarningsKey] = Text(record.GetTotalEarnings() + prize),
        };
        if (place == 1 && Game.type == MyGameType.TwoPlayer)
            changes[PlayerRecordKeys.TwoPlayerWinsKey] = Text(record.GetTwoPlayerWins() + 1);
        else if (place == 1 && Game.type == MyGameType.FourPlayer)
            changes[PlayerRecordKeys.FourPlayerWinsKey] = Text(record.GetFourPlayerWins() + 1);
        record.UpdateUserData(changes);
    }

    public void CheckPlayersIfShouldFinishGame()
    {
        if (FinishWindowActive)
            return;
        var n = ActivePlayersInRoom;
        if (n == 0 || (n == 1 && !iFinished))
        {
            StopAndFinishGame();
            return;
        }
        if (n == 1)
        {
            if (CheckIfOtherPlayerIsBot())
            {
                AddBotToListOfWinners();
                StopAndFinishGame();
            }
            return;
        }
        if (n >= 2 && iFinished)
            TIPButtonObject?.SetActive(true);
    }

    public bool CheckIfOtherPlayerIsBot()
    {
        for (var k = 0; k < playerObjects.Count; k++)
        {
            if (playerObjects[k].isBot && Panel(k) is { Active: true } panel)
            {
                panel.finished = true;
                return true;
            }
        }
        return false;
    }

    public void AddBotToListOfWinners()
    {
        for (var k = 0; k < playerObjects.Count; k++)
        {
            if (!playerObjects[k].isBot || !(Panel(k)?.Active ?? false))
                continue;
            playersFinished.Add(playerObjects[k]);
            WriteLog(new JsonObject { ["t"] = "finish", ["seat"] = k, ["place"] = playersFinished.Count });
        }
    }

    public void StopAndFinishGame()
    {
        StopTimers();
        SetFinishGame(myId, true);
        ShowGameFinishWindow();
    }

    public void ShowGameFinishWindow()
    {
        if (FinishWindowActive)
            return;
        Context.FindSingle<IAdvertising>()?.ShowAd(AdLocation.GameFinishWindow);
        FinishWindowActive = true;
        StopTimers();
        LeaveConfirmation?.SetActive(false);
        TIPObject?.SetActive(false);
        var others = playerObjects.Where((_, k) => Panel(k) is { Active: true, finished: false }).ToList();
        if (GameFinishWindow?.GetComponent<GameFinishWindowController>() is { } window)
        {
            window.localId = myId;
            window.showWindow(playersFinished, others, firstPlacePrize, secondPlacePrize);
        }
        logObserver?.Observe();
        var digest = MatchDigest.Of(this);
        WriteLog(new JsonObject { ["t"] = "end", ["digest"] = digest });
        ResultWindowOpened?.Invoke(digest);
    }

    public void TIPButton() => TIPObject?.SetActive(!(TIPObject.ActiveSelf));

    /// <summary>The finishing place of a seat, 1 for first; 0 while it is unranked.</summary>
    public int PlaceOf(int seat) => playersFinished.IndexOf(playerObjects[seat]) + 1;

    // Departures and leaving.

    private void OnPlayerLeft(string nickname)
    {
        Log.Info("Player disconnected: " + nickname);
        var k = GetPlayerPosition(nickname);
        if (k >= 0)
            setPlayerDisconnected(k);
        CheckPlayersIfShouldFinishGame();
    }

    public void setPlayerDisconnected(int i)
    {
        requiredToStart--;
        if (FinishWindowActive)
            return;
        var panel = Panel(i);
        var hadFinished = panel?.finished ?? false;
        if (!hadFinished)
            ActivePlayersInRoom--;
        Log.Info("Active players: " + Text(ActivePlayersInRoom));
        if (currentPlayerIndex == i && ActivePlayersInRoom >= 2)
        {
            setCurrentPlayerIndex(i);
            if (AllPlayersReady)
                SetTurn();
        }
        logObserver?.SeatLeft(i);
        if (!hadFinished)
            WriteLog(new JsonObject { ["t"] = "left", ["seat"] = i });
        panel?.PlayerLeftRoom();
        playerObjects[i].dice?.SetActive(false);
        if (hadFinished)
            return;
        foreach (var pawn in playerObjects[i].pawns)
            pawn.RequireComponent<LudoPawnController>().GoToInitPosition(false, true);
    }

    /// <summary>The match screen's leave control: a running match asks first.</summary>
    public void AskToLeave()
    {
        if (FinishWindowActive)
            return;
        if (iFinished || LeaveConfirmation is null)
        {
            LeaveGame(false);
            return;
        }
        LeaveConfirmation.SetActive(true);
    }

    public void LeaveGame(bool finishWindow)
    {
        if (iFinished && !finishWindow)
        {
            ShowGameFinishWindow();
            return;
        }
        Context.Settings.SetInt(LocalSettingsKeys.GamesPlayed, Context.Settings.GetInt(LocalSettingsKeys.GamesPlayed, LocalSettingsKeys.GamesPlayedAbsent) + 1);
        // The main menu is where a match is left to; until a build has one, the start screen is.
        Context.Scenes.LoadScene(Context.Scenes.IsRegistered(SceneNames.MenuScene) ? SceneNames.MenuScene : SceneNames.LoginSplash);
        room?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
        room?.LeaveRoom();
        Game.roomOwner = false;
        Game.resetAllData();
    }

    // Helpers.

    public PlayerAvatarController? Panel(int seat) =>
        seat >= 0 && seat < playerObjects.Count ? playerObjects[seat].AvatarObject?.GetComponent<PlayerAvatarController>() : null;

    private UpdatePlayerTimer? CurrentTimer =>
        currentPlayerIndex < playerObjects.Count ? playerObjects[currentPlayerIndex].timer?.GetComponent<UpdatePlayerTimer>() : null;

    private ILocalPlayerRecord LocalRecord => MatchPurse.Of(Context);

    private void StartMatchLog()
    {
        if (Context.FindSingle<MatchLog>() is not { } log)
            return;
        logObserver = new MatchLogObserver(log, playerObjects, seatPositions, () => currentPlayerIndex);
        var seats = new JsonArray(playerObjects.Select(s => (JsonNode)new JsonObject { ["id"] = s.id, ["bot"] = s.isBot }).ToArray());
        WriteLog(new JsonObject { ["t"] = "start", ["mode"] = Game.mode.ToString(), ["seats"] = seats, ["first"] = currentPlayerIndex, [MatchLog.LocalSeatKey] = myIndex });
    }

    private void WriteLog(JsonObject line)
    {
        if (logObserver is null)
            return;
        logObserver.Observe();
        logObserver.Write(line);
    }

    private static void SetLabel(ScreenObject? target, string text)
    {
        if (target?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

}
