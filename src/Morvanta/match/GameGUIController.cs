using System.Collections;
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The game scene's controller: it seats the players, colours and turns the board for the local
/// player, charges the stake, shows the prizes and starts the first turn once everyone is ready;
/// then it runs the turns and their timers, ranks the seats as they finish, opens the result
/// window, and takes departed players out of play. Every client runs it on the same seat list and
/// the same events, so all of them agree on whose turn it is and who finished where. Who sits where
/// is <see cref="Seating"/>'s, when a queued event may apply <see cref="MatchEventReadiness"/>'s,
/// the coins <see cref="MatchPayout"/>'s and the log lines <see cref="MatchLogWriter"/>'s.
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

    /// <summary>The seats that drew because the match could never end, in seat order; empty unless it did.</summary>
    public List<PlayerObject> playersDrawn = new();
    public bool iFinished;
    public bool FinishWindowActive;
    public int firstPlacePrize;
    public int secondPlacePrize;
    public int requiredToStart;

    /// <summary>Screen position of each seat, by seat index.</summary>
    public int[] seatPositions = [];

    /// <summary>The dialog of a friend request from an opponent, carrying <see cref="PhotonChatListener2"/>.</summary>
    public ScreenObject? invitiationDialog;

    /// <summary>The notice that a friend was added, whatever the backend answered.</summary>
    public ScreenObject? addedFriendWindow;

    /// <summary>The player-info window, carrying <see cref="PlayerInfoController"/> and <see cref="CheckIfPlayerIsFriend"/>.</summary>
    public ScreenObject? PlayerInfoWindow;

    /// <summary>Each screen position's tap target on its seat panel.</summary>
    public ScreenObject[] PlayersAvatarsButton = [];

    /// <summary>The id of the seat whose info window was opened last; the add-friend button acts on it.</summary>
    public string CurrentPlayerID = "";

    /// <summary>The chat window and the button that opens and closes it.</summary>
    public ScreenObject? ChatWindow;
    public ScreenObject? ChatButton;

    /// <summary>Each screen position's chat bubble, its text and its emoji picture.</summary>
    public ScreenObject[] PlayersChatBubbles = [];
    public ScreenObject[] PlayersChatBubblesText = [];
    public ScreenObject[] PlayersChatBubblesImage = [];

    /// <summary>The emoji catalog, which received emoji numbers index.</summary>
    public Texture[] emojiSprites = [];

    /// <summary>The banner across the board that tells the local player what just happened.</summary>
    public MatchBanner? Banner;

    private IRoomEventLink? roomEvents;
    private IMatchRoom? room;
    private MatchPayout? payout;
    private MatchEventReadiness? readiness;
    private MatchLogWriter? matchLog;
    private MatchBanners? banners;
    private readonly List<string> departedNames = new();
    private int boardTurn;
    private OutOfStepWatch? outOfStep;

    /// <summary>The digest of the board at the start of the current turn.</summary>
    private string turnDigest = "";

    /// <summary>What the players are shown when this client's board and another's went apart.</summary>
    public const string OutOfStepNotice = "The match went out of step with another player's game";

    /// <summary>Lines of the match log written to the diagnostic log with an out-of-step report.</summary>
    private const int OutOfStepLogLines = 30;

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
    }

    protected override void Start() => SetUp();

    protected override void OnDestroy()
    {
        roomEvents?.Unsubscribe(this);
    }

    protected override void Update() => ObserveBoard();

    /// <summary>Writes to the match log what the board did since it was last looked at, before anything else happens to it.</summary>
    public void ObserveBoard()
    {
        matchLog?.Observe();
        banners?.Observe();
    }

    // Set-up.

    /// <summary>Runs once when the scene opens, up to the wait for every participant to be ready.</summary>
    public void SetUp()
    {
        requiredToStart = Game.type == MyGameType.Private ? 2 : Game.requiredPlayers;
        roomEvents?.RaiseEvent((byte)EnumPhoton.ReadyToPlay, 0);
        boardTurn = Context.Random.Range(0, 4);
        ColourBoard(boardTurn);
        payout = new MatchPayout(() => MatchPurse.Of(Context), Game.type, Game.payoutCoins);
        payout.ChargeStake();
        currentPlayerIndex = 0;
        emojiSprites = StaticGameVariablesController.Ensure(Context).emoji;
        myId = room?.LocalNickname ?? SingleDevicePlayerId;
        var seating = new Seating(myId, Game.nameMy, Game.avatarMy, Game.opponentsIDs, Game.opponentsNames, Game.opponentsAvatars);
        (PlayersIDs, names, avatars, playerObjects) = (seating.PlayersIDs, seating.Names, seating.Avatars, seating.Seats);
        Log.Info("ILOSC GRACZY: " + Text(playerObjects.Count));
        ActivePlayersInRoom = playerObjects.Count;
        myIndex = seating.MyIndex;
        LayOutSeats(seating.Placement(SecondPlayerOnDiagonal));
        readiness = new MatchEventReadiness(playerObjects.Select(s => s.id).ToArray(), playerObjects.Select(s => s.isBot).ToArray(), () => currentPlayerIndex, Panel, playerObjects.SelectMany(s => s.pawns).ToArray(),
            playerObjects.Select(s => s.dice?.GetComponent<GameDiceController>()).OfType<GameDiceController>().ToArray(), Context.Tweens);
        Game.myPlayerIndex = myIndex;
        currentPlayerIndex = Math.Clamp(Game.firstPlayerInGame, 0, playerObjects.Count - 1);
        Game.currentPlayer = playerObjects[currentPlayerIndex];
        Game.playerObjects = playerObjects;
        (firstPlacePrize, secondPlacePrize) = payout.Prizes(ActivePlayersInRoom);
        ShowPrizes();
        Game.needToKillOpponentToEnterHome = Game.mode is MyGameMode.Master or MyGameMode.Quick;
        foreach (var seat in playerObjects)
            seat.homeLockObjects?.SetActive(Game.needToKillOpponentToEnterHome);
        Game.readyPlayersCount += seating.BotCount;
        Game.playerObjects = playerObjects;
        StartMatchLog();
        outOfStep = new OutOfStepWatch(OnOutOfStep);
        foreach (var k in room is null ? [] : seating.SeatsGoneFrom(room))
        {
            Game.readyPlayersCount++;
            Log.Info("Ready players: " + Text(Game.readyPlayersCount));
            setPlayerDisconnected(k);
        }
        CheckPlayersIfShouldFinishGame();
        StartRoutine(waitForPlayersToStart());
    }

    public IEnumerator waitForPlayersToStart()
    {
        // Said once for every count of ready players: an opponent slow to arrive would otherwise fill the log ten lines a second.
        var said = -1;
        while (true)
        {
            if (Game.readyPlayersCount != said)
            {
                said = Game.readyPlayersCount;
                Log.Info("Waiting for players " + Text(said) + " - " + Text(requiredToStart));
            }
            yield return new WaitSeconds(0.1f);
            if (Game.readyPlayersCount >= requiredToStart)
                break;
        }
        AllPlayersReady = true;
        if (!FinishWindowActive)
            SetTurn();
    }

    public int GetCurrentPlayerIndex() => currentPlayerIndex;

    /// <summary>Turns the board so the local player's colour is at its corner, and colours every position's dice and pawns.</summary>
    private void ColourBoard(int rotation)
    {
        Color[] baseOrder = [colorYellow, colorGreen, colorRed, colorBlue];
        if (ludoBoard is not null)
            ludoBoard.Rotation = 90f * rotation;
        for (var p = 0; p < 4; p++)
        {
            var colour = SeatLayout.ColourOf(p, rotation);
            if (diceBackgrounds.ElementAtOrDefault(p)?.GetComponent<Picture>() is { } backing)
            {
                backing.Tint = baseOrder[colour];
                backing.GradientBottom = null;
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

    private void LayOutSeats(IReadOnlyList<(int Seat, int Position)> placement)
    {
        for (var p = 0; p < 4; p++)
        {
            var inUse = placement.Any(placed => placed.Position == p);
            Players.ElementAtOrDefault(p)?.SetActive(inUse);
            PlayersDices.ElementAtOrDefault(p)?.SetActive(inUse);
            PlayersTimers.ElementAtOrDefault(p)?.SetActive(false);
            foreach (var pawn in PlayersPawns.ElementAtOrDefault(p)?.objectsArray ?? [])
                pawn.SetActive(inUse);
        }
        ActivePlayers = placement.Select(placed => Players[placed.Position]).ToList();
        seatPositions = new int[playerObjects.Count];
        for (var i = 0; i < placement.Count; i++)
        {
            var (k, p) = placement[i];
            var seat = playerObjects[k];
            seatPositions[k] = p;
            seat.timer = PlayersTimers.ElementAtOrDefault(p);
            seat.ChatBubble = PlayersChatBubbles.ElementAtOrDefault(p);
            seat.ChatBubbleText = PlayersChatBubblesText.ElementAtOrDefault(p);
            seat.ChatbubbleImage = PlayersChatBubblesImage.ElementAtOrDefault(p);
            seat.dice = PlayersDices.ElementAtOrDefault(p);
            seat.pawns = PlayersPawns.ElementAtOrDefault(p)?.objectsArray ?? [];
            seat.homeLockObjects = HomeLockObjects.ElementAtOrDefault(p);
            foreach (var pawn in seat.pawns)
                pawn.RequireComponent<LudoPawnController>().setPlayerIndex(k);
            if (PlayersAvatarsButton.ElementAtOrDefault(p)?.GetComponent<Button>() is { } tap)
            {
                tap.OnClick.RemoveAllListeners();
                var id = seat.id;
                // The local player's own panel shows the player's own statistics.
                tap.OnClick.AddListener(i > 0 ? () => ButtonClick(id) : () => PlayerInfoWindow?.GetComponent<PlayerInfoController>()?.ShowPlayerInfo(0));
            }
            seat.AvatarObject = ActivePlayers[i];
            var panel = Panel(k);
            panel?.SetName(seat.name);
            panel?.SetAvatar(seat.avatar);
        }
    }

    private void ShowPrizes()
    {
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
        if (EndedInDraw())
            return;
        foreach (var seat in playerObjects)
            seat.dice?.GetComponent<GameDiceController>()?.EnableDiceShadow();
        var current = playerObjects[currentPlayerIndex];
        current.dice?.GetComponent<GameDiceController>()?.DisableDiceShadow();
        Game.currentPlayer = current;
        readiness?.TurnStarted(currentPlayerIndex);
        TurnsStarted++;
        matchLog?.TurnStarted(currentPlayerIndex);
        // Before the turn's first step: a bot's turn moves the bots' lists at once.
        turnDigest = MatchDigest.Of(this);
        outOfStep?.TurnStarted(TurnsStarted, turnDigest);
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

    /// <summary>The local player's turn timer ran out: the turn is lost.</summary>
    public void TurnTimedOut()
    {
        banners?.LocalTurnMissed();
        SendFinishTurn();
    }

    public void SendFinishTurn()
    {
        if (FinishWindowActive || ActivePlayersInRoom < 2)
            return;
        if (Game.currentPlayer?.isBot ?? false)
        {
            BotDelay();
            return;
        }
        roomEvents?.RaiseEvent((byte)EnumPhoton.NextPlayerTurn, myIndex);
        Log.Info("PLAYER BEFORE: " + Text(currentPlayerIndex));
        setCurrentPlayerIndex(myIndex);
        Log.Info("PLAYER AFTER: " + Text(currentPlayerIndex) + " isbot: " + (playerObjects[currentPlayerIndex].isBot ? "True" : "False"));
        SetTurn();
        if (!FinishWindowActive)
            roomEvents?.RaiseEvent((byte)EnumPhoton.BoardDigest, EventPayload.Format(TurnsStarted) + ";" + turnDigest);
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
        readiness?.TurnPassed();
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
    /// Turn passes, finishes and chat of the other clients. Each is applied only when it comes from
    /// the player it speaks for: a turn pass from the player seated at its index, a finish from the
    /// finisher itself, a chat message from the sender it names, so no client can end another's
    /// turn, rank another player or put words in another's bubble.
    /// </summary>
    public void OnRoomEvent(byte code, string payload, string senderNickname)
    {
        Log.Debug("received event: " + Text(code));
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
                if (!MayFinish(k))
                {
                    Log.Info(Ignored(EnumPhoton.FinishedGame) + "'" + payload + "' has not brought its pawns home and is not the last seat playing");
                    return;
                }
                SetFinishGame(payload, false);
                return;
            case EnumPhoton.SendChatMessage:
            case EnumPhoton.SendChatEmojiMessage:
                ShowChatMessage((EnumPhoton)code, payload, senderNickname);
                return;
            case EnumPhoton.AddFriend:
                ShowFriendRequest(payload, senderNickname);
                return;
            case EnumPhoton.BoardDigest:
                if (payload.Split(';') is [var turn, var digest] && int.TryParse(turn, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && GetPlayerPosition(senderNickname) >= 0)
                    outOfStep?.PeerDigest(senderNickname, n, digest);
                else
                    Log.Info(Ignored(EnumPhoton.BoardDigest) + "'" + payload + "' from '" + senderNickname + "'");
                return;
        }
    }

    /// <summary>
    /// This client's board and another's went apart: the diagnostic log gets both digests and what
    /// the match log last recorded, the players a notice, and the room service a report.
    /// </summary>
    private void OnOutOfStep(int turn, string ownDigest, string sender, string peerDigest)
    {
        var tail = Context.FindSingle<MatchLog>() is { } log && File.Exists(log.FilePath)
            ? string.Join("\n", File.ReadLines(log.FilePath).TakeLast(OutOfStepLogLines))
            : "(no match log)";
        Log.Warning(FormattableString.Invariant($"Match out of step at turn {turn}: this board {ownDigest}, '{sender}' has {peerDigest}; the match log ends:\n{tail}"));
        Notice.Show(Context, OutOfStepNotice);
        room?.ReportOutOfStep(turn);
    }

    /// <summary>
    /// A friend request addressed to the local player opens the request dialog, unless the player
    /// has turned requests off. Only the requester itself may ask: the room names the sender.
    /// </summary>
    private void ShowFriendRequest(string payload, string senderNickname)
    {
        if (Context.Settings.GetInt(StaticStrings.FriendsRequestesKey, 0) != 0)
        {
            Log.Info("Invitations OFF");
            return;
        }
        if (FriendRequest.Read(payload) is not { } request || request.AskedId != myId)
            return;
        if (request.RequesterId != senderNickname)
        {
            Log.Info(Ignored(EnumPhoton.AddFriend) + "'" + senderNickname + "' cannot ask for '" + request.RequesterId + "'");
            return;
        }
        invitiationDialog?.GetComponent<PhotonChatListener2>()?.showInvitationDialog(request.RequesterId, request.RequesterName, null);
    }

    /// <summary>
    /// Shows a received phrase or emoji in the bubble of its sender's seat, even a seat that has
    /// finished or left and after the result window has opened. An emoji number past the catalog
    /// shows its last picture.
    /// </summary>
    private void ShowChatMessage(EnumPhoton code, string payload, string senderNickname)
    {
        if (!ChatPayload.TryRead(payload, out var message, out var sender))
        {
            Log.Info(Ignored(code) + "no sender in '" + payload + "'");
            return;
        }
        if (code == EnumPhoton.SendChatMessage)
            Log.Info("Received message " + message + " from " + sender);
        if (sender != senderNickname)
        {
            Log.Info(Ignored(code) + "'" + senderNickname + "' cannot speak for '" + sender + "'");
            return;
        }
        Texture? picture = null;
        if (code == EnumPhoton.SendChatEmojiMessage)
        {
            if (!int.TryParse(message, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                Log.Info(Ignored(code) + "no emoji '" + message + "'");
                return;
            }
            picture = emojiSprites.Length == 0 ? null : emojiSprites[Math.Min(index, emojiSprites.Length - 1)];
        }
        foreach (var seat in playerObjects.Where(s => s.id == sender))
        {
            if (code == EnumPhoton.SendChatMessage)
                MessageBubble.ShowPhrase(seat.ChatBubble, seat.ChatBubbleText, seat.ChatbubbleImage, message);
            else
                MessageBubble.ShowPicture(seat.ChatBubble, seat.ChatBubbleText, seat.ChatbubbleImage, picture);
        }
    }

    /// <summary>Opens the chat window, or closes it when it is open; the toggle's caption says which a tap does.</summary>
    public void ShowHideChatWindow()
    {
        if (ChatWindow is null)
            return;
        var open = !ChatWindow.ActiveSelf;
        ChatWindow.SetActive(open);
        if (ChatButton?.GetComponentInChildren<Label>() is { } caption)
            caption.Text = open ? ChatWindowController.CloseCaption : ChatWindowController.OpenCaption;
    }

    /// <summary>
    /// Whether a queued room event may be applied now (see <see cref="MatchEventReadiness"/>); once
    /// the result window is open nothing changes the match any more, so nothing need wait.
    /// </summary>
    public bool IsReadyFor(byte code, string payload, string sender) =>
        FinishWindowActive || readiness is null || readiness.IsReadyFor(code, payload, sender, AllPlayersReady);

    /// <summary>
    /// What the rules let a seat's finish come from, judged on this client's board: its last needed
    /// pawn home, or nobody else left playing, when the last human ranks itself.
    /// </summary>
    private bool MayFinish(int seat) =>
        playerObjects[seat].pawns.Count(p => p.GetComponent<LudoPawnController>()?.InPlay().Path.AtHome ?? false) >= LandingOutcome.PawnsHomeNeeded(Game.mode)
        || (readiness?.IsOnlySeatPlaying(seat) ?? true);

    private static string Ignored(EnumPhoton code) => "Ignored event " + Text((byte)code) + ": ";

    // Player info and friend requests.

    /// <summary>Opens the info window of the seat with <paramref name="id"/>, unless it has finished or left.</summary>
    public void ButtonClick(string id)
    {
        var k = Math.Max(0, GetPlayerPosition(id));
        CurrentPlayerID = id;
        if (!(Panel(k)?.Active ?? true))
            return;
        var seat = playerObjects[k];
        PlayerInfoWindow?.GetComponent<PlayerInfoController>()?.ShowPlayerInfo(seat.avatar, seat.name, PlayerStatistics.Of(seat.data));
        PlayerInfoWindow?.GetComponent<CheckIfPlayerIsFriend>()?.ShowFor(id);
    }

    /// <summary>
    /// Asks to be friends with the player of the open info window: the backend adds the player to the
    /// own friends list at once, and the other client is told so it can answer. A bot only pretends.
    /// </summary>
    public void AddFriendButtonClick()
    {
        if (CurrentPlayerID.Contains(PlayerObject.BotIdMark, StringComparison.Ordinal))
        {
            Log.Info("Add Friend - It's bot!");
            addedFriendWindow?.SetActive(true);
            return;
        }
        var asked = CurrentPlayerID;
        if (Game.playfabManager is not { } manager)
        {
            addedFriendWindow?.SetActive(true);
            return;
        }
        manager.AddFriend(asked, () =>
        {
            roomEvents?.RaiseEvent((byte)EnumPhoton.AddFriend, new FriendRequest(myId, Game.nameMy ?? "", asked).Payload);
            addedFriendWindow?.SetActive(true);
            Log.Info("Added friend successfully");
        }, code =>
        {
            addedFriendWindow?.SetActive(true);
            Log.Info("Error adding friend: " + code);
        });
    }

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
        matchLog?.Finished(k, place);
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
            if (place == 1)
                Context.Audio.Play(WinSound);
            payout?.CreditPlace(place, firstPlacePrize, secondPlacePrize);
        }
        panel?.setPositionSprite(place);
        CheckPlayersIfShouldFinishGame();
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
            matchLog?.Finished(k, playersFinished.Count);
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
            if (playersDrawn.Count > 0)
                window.ShowDraw(playersFinished.Count, playersDrawn.Count);
            window.Announce(LocalOutcome(), Game.type != MyGameType.Private);
        }
        var digest = MatchDigest.Of(this);
        matchLog?.Ended(digest, MatchDigest.BotCounter());
        ResultWindowOpened?.Invoke(digest);
    }

    private MatchOutcome LocalOutcome()
    {
        var place = PlaceOf(myIndex);
        var prize = place switch { 1 => firstPlacePrize, 2 => secondPlacePrize, _ => 0 };
        return new MatchOutcome(place, prize, playerObjects.Count, playersDrawn.Contains(playerObjects[myIndex]), departedNames.ToList());
    }

    /// <summary>
    /// Ends the match as a draw at a turn start when it can never end (<see cref="EndlessMatch"/>):
    /// the seats still playing draw, and the local player among them gets the stake back, while the
    /// finishers keep their places and prizes. Every client decides this from the same board at the
    /// same turn start, so all of them draw the same match.
    /// </summary>
    private bool EndedInDraw()
    {
        var playing = Enumerable.Range(0, playerObjects.Count)
            .Select(i => (currentPlayerIndex + i) % playerObjects.Count)
            .Where(k => Panel(k) is not { } panel || (panel.Active && !panel.finished))
            .ToList();
        // A departure that is counted but whose pawns still stand on the board is no settled board:
        // the turn start after it decides.
        if (playing.Count < 2 || playing.Count != ActivePlayersInRoom)
            return false;
        if (EndlessMatch.Proof(playing.Select(k => playerObjects[k]).ToList(), Game) is not { } proof)
            return false;
        Log.Info("DRAW: " + proof);
        playing.Sort();
        playersDrawn = playing.Select(k => playerObjects[k]).ToList();
        matchLog?.Drawn(playing);
        if (playing.Contains(myIndex) && !iFinished)
            payout?.RefundStake();
        ShowGameFinishWindow();
        return true;
    }

    public void TIPButton() => TIPObject?.SetActive(!(TIPObject.ActiveSelf));

    /// <summary>The finishing place of a seat, 1 for first; 0 while it is unranked.</summary>
    public int PlaceOf(int seat) => playersFinished.IndexOf(playerObjects[seat]) + 1;

    // Departures and leaving.

    /// <summary>Another player left the room or was dropped by it; the event queue hands it over in the room's order of events.</summary>
    public void OnPlayerLeftRoom(string nickname)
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
        matchLog?.SeatLeft(i, !hadFinished);
        if (!hadFinished)
            departedNames.Add(playerObjects[i].name);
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

    /// <summary>The result window's "Play again": back to the menu, which sits the player at the same table again.</summary>
    public void PlayAgain()
    {
        Game.playAgain = new TableChoice(Game.type, Game.mode, Game.payoutCoins, Game.tableNumber, Game.offlineMode);
        LeaveGame(true);
    }

    public void LeaveGame(bool finishWindow)
    {
        if (iFinished && !finishWindow)
        {
            ShowGameFinishWindow();
            return;
        }
        Context.Settings.SetInt(LocalSettingsKeys.GamesPlayed, Context.Settings.GetInt(LocalSettingsKeys.GamesPlayed, LocalSettingsKeys.GamesPlayedAbsent) + 1);
        // The main menu is where a match is left to. A match started from the command line had no
        // login before it, and a menu without a player record is one whose buttons lead nowhere: the
        // start screen logs in first.
        var toMenu = Context.Scenes.IsRegistered(SceneNames.MenuScene) && Game.myPlayerData.IsLoaded;
        Context.Scenes.LoadScene(toMenu ? SceneNames.MenuScene : SceneNames.LoginSplash);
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

    private void StartMatchLog()
    {
        var now = (Context.FindSingle<TimeProvider>() ?? TimeProvider.System).GetUtcNow();
        var logs = new[] { Context.FindSingle<MatchLog>(), Context.FindSingle<MatchHistoryFolder>()?.StartLog(now) }.OfType<MatchLog>().ToList();
        banners = Banner is null ? null : new MatchBanners(Banner, playerObjects, myIndex);
        if (logs.Count == 0 && banners is null)
            return;
        matchLog = new MatchLogWriter(logs, line => banners?.Happened(line), playerObjects, seatPositions, () => currentPlayerIndex);
        matchLog.Start(new MatchLogStart(Game.mode, Game.type, Game.payoutCoins, firstPlacePrize, secondPlacePrize, currentPlayerIndex, myIndex, boardTurn, now));
    }

    private static void SetLabel(ScreenObject? target, string text)
    {
        if (target?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
