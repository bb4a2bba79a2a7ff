using System.Collections;
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// Matchmaking: finding or creating a room for the chosen rule set, table and stake, private rooms
/// under an eight-digit code, seating the players as they arrive, filling empty seats with bots when
/// nobody comes in time, and moving every client of the room into the game scene together. The
/// room's master client runs the timers and decides the start; the others follow its events. The
/// timers and waiting routines are the manager's, so they end with it when the player switches user.
/// </summary>
public sealed class Matchmaking(PlayFabManager manager)
{
    // Room properties.
    public const string ModeProperty = "m";
    public const string BotMovesProperty = "bt";
    public const string FirstPlayerProperty = "fp";
    public const string PrivateStakeProperty = "pc";
    public const string PrivateModeProperty = "rt";

    /// <summary>Listed in the lobby with every public room; nothing is ever stored under it.</summary>
    public const string ListedMarkerProperty = "v";

    /// <summary>Id of a bot seat: this mark followed by the slot number.</summary>
    public const string BotIdPrefix = "_BOT";

    /// <summary>Reason the waiting room gives when a private room ends because its creator left.</summary>
    public const string RoomClosedReason = "Room closed";

    /// <summary>Reason the waiting room gives when no private room could be created.</summary>
    public const string NoPrivateRoomReason = "No private room could be created";

    public const float LobbyCheckSeconds = 0.05f;
    public const float StartDelaySeconds = 3f;
    public const float BotsDelaySeconds = 3f;
    public const float BotArrivalSpreadSeconds = 0.9f;
    public const int PrivateRoomCodeDigits = 8;
    public const int PrivateRoomSeats = 4;

    /// <summary>
    /// Refused creations of a private room that are followed by another attempt under a new code; the
    /// attempts wait <see cref="PrivateRoomRetrySeconds"/> times their number, so a service that keeps
    /// refusing is not asked in a tight loop, and after the last one the waiting room reports the failure.
    /// </summary>
    public const int PrivateRoomRetries = 5;
    public const float PrivateRoomRetrySeconds = 0.5f;

    private int privateRoomRefusals;
    private Routine? searchRoutine;

    /// <summary>The player gave up the search; a room that is joined after all is left at once.</summary>
    private bool searchCancelled;

    private IRoomService Rooms => manager.Services.Rooms;

    private static GameManager Game => GameManager.Instance;

    /// <summary>The waiting room of the menu scene, or null when it is not on screen (the game scene destroyed it).</summary>
    private static IWaitingRoom? WaitingRoom => Game.controlAvatars is { IsDestroyed: false } view ? view : null;

    /// <summary>The "m" value of the chosen rule set, table and stake, for example ClassicTwoPlayer500.</summary>
    public static string RoomMode(MyGameMode mode, MyGameType type, int stake) =>
        mode.ToString() + type.ToString() + stake.ToString(CultureInfo.InvariantCulture);

    /// <summary>Looks for a public room of the chosen rule set, table and stake; none found, one is created.</summary>
    public void JoinRoomAndStartGame()
    {
        searchCancelled = false;
        var expected = new Dictionary<string, object> { [ModeProperty] = RoomMode(Game.mode, Game.type, Game.payoutCoins) };
        StartSearch(TryToJoinRandomRoom(expected));
    }

    /// <summary>Waits, without limit, until the lobby is ready, then asks for a random room whose properties match.</summary>
    public IEnumerator TryToJoinRandomRoom(IReadOnlyDictionary<string, object> expected)
    {
        while (!manager.isInLobby || !manager.isInMaster)
            yield return new WaitSeconds(LobbyCheckSeconds);
        Rooms.JoinRandomRoom(expected);
    }

    /// <summary>Waits, without limit, until the lobby is ready, then creates a room the service names.</summary>
    public IEnumerator TryToCreateGameAfterFailedToJoinRandom(RoomOptions options)
    {
        while (!manager.isInLobby || !manager.isInMaster)
            yield return new WaitSeconds(LobbyCheckSeconds);
        Rooms.CreateRoom(null, options);
    }

    /// <summary>Creates a private room under a new eight-digit code.</summary>
    public void CreatePrivateRoom()
    {
        searchCancelled = false;
        privateRoomRefusals = 0;
        CreatePrivateRoomWithNewCode();
    }

    /// <summary>Joins a private room by its code; the room's stake and rule set have been read from the lobby's list.</summary>
    public void JoinPrivateRoom(string code)
    {
        searchCancelled = false;
        StartSearch(WhenLobbyReady(() => Rooms.JoinRoom(code)));
    }

    /// <summary>The "bt" value of a new room: the bots' dice values and thinking times, drawn now.</summary>
    public string generateBotMoves() => BotMoves.Draw(manager.Context.Random, Game.playerTime).Format();

    /// <summary>Takes the bots' lists from a room's "bt"; a value that does not read leaves the lists as they are.</summary>
    public void extractBotMoves(string data)
    {
        if (BotMoves.Parse(data, out var failure) is not { } moves)
        {
            Log.Info("Bot moves of the room not read, " + failure + "; the bot lists stay as they were");
            return;
        }
        Game.botDiceValues = moves.DiceValues.ToList();
        Game.botDelays = moves.Delays.ToList();
    }

    /// <summary>The lowest opponent slot without an id; 0 when every slot holds one.</summary>
    public int GetFirstFreeSlot()
    {
        var ids = Game.opponentsIDs;
        for (var i = 0; i < ids.Count; i++)
        {
            if (string.IsNullOrEmpty(ids[i]))
                return i;
        }
        return 0;
    }

    /// <summary>On the master of a public room: (re)starts the wait after which empty seats get bots.</summary>
    public void WaitForNewPlayer()
    {
        // Once the match runs, seats that empty stay empty.
        if (!Rooms.IsMasterClient || Game.type == MyGameType.Private || Game.gameSceneStarted)
            return;
        manager.CancelInvoke(nameof(StartGameWithBots));
        manager.Invoke(StartGameWithBots, StaticStrings.WaitTimeUntilStartWithBots);
    }

    public void StartGameWithBots()
    {
        if (Rooms.IsMasterClient && !Game.gameSceneStarted && Rooms.CurrentRoom is { } room && room.PlayerCount < Game.requiredPlayers)
            LoadBots();
    }

    /// <summary>Closes the room to newcomers; the master adds its bots a little later, any other client at once.</summary>
    public void LoadBots()
    {
        CloseRoom();
        if (Rooms.IsMasterClient)
            manager.Invoke(AddBots, BotsDelaySeconds);
        else
            AddBots();
    }

    /// <summary>Puts a bot into every empty seat, one after another; the master tells the others to do the same.</summary>
    public void AddBots()
    {
        if (Rooms.CurrentRoom is not { } room || room.PlayerCount >= Game.requiredPlayers)
            return;
        if (Rooms.IsMasterClient)
            Rooms.RaiseEvent((byte)EnumPhoton.StartWithBots, null);
        for (var i = 0; i <= Game.requiredPlayers - 2 && i < Game.opponentsIDs.Count; i++)
        {
            if (string.IsNullOrEmpty(Game.opponentsIDs[i]))
                manager.StartRoutine(AddBot(i));
        }
    }

    /// <summary>After i and a bit seconds, seats a bot in slot i: its id depends on the slot only, so every client agrees on it.</summary>
    public IEnumerator AddBot(int i)
    {
        yield return new WaitSeconds(i + manager.Context.Random.Range(0f, BotArrivalSpreadSeconds));
        // A room left meanwhile, or a slot taken meanwhile, gets no bot.
        if (!Rooms.InRoom || !string.IsNullOrEmpty(Game.opponentsIDs[i]))
            yield break;
        var avatars = manager.avatarSprites;
        if (avatars.Length > 1)
            Game.opponentsAvatars[i] = avatars[manager.Context.Random.Range(0, avatars.Length - 1)];
        var id = BotIdPrefix + i.ToString(CultureInfo.InvariantCulture);
        Game.opponentsIDs[i] = id;
        Game.opponentsNames[i] = "Guest" + manager.Context.Random.Range(100000, 999999).ToString(CultureInfo.InvariantCulture);
        WaitingRoom?.PlayerJoined(i, id);
    }

    /// <summary>Closes the room and, 3 seconds later, starts the match if the seats are still filled.</summary>
    public void StartGame()
    {
        CloseRoom();
        manager.CancelInvoke(nameof(StartGameWithBots));
        manager.Invoke(startGameScene, StartDelaySeconds);
    }

    public void startGameScene()
    {
        if (!Rooms.InRoom)
            return;
        if (Game.currentPlayersCount >= Game.requiredPlayers || Game.type == MyGameType.Private)
        {
            LoadGameScene();
            Rooms.RaiseEvent(Game.type == MyGameType.Private ? (byte)EnumPhoton.BeginPrivateGame : (byte)EnumPhoton.StartGame, null);
        }
        else
        {
            WaitForNewPlayer();
        }
    }

    /// <summary>Loads the game scene once, however many start events arrive.</summary>
    public void LoadGameScene()
    {
        Game.GameScene = SceneNames.GameScene;
        if (Game.gameSceneStarted)
            return;
        manager.Context.Scenes.LoadScene(Game.GameScene);
        Game.gameSceneStarted = true;
    }

    /// <summary>Gives up the search: a pending search stops, the room is left, and a room joined after all is left at once.</summary>
    public void CancelSearch()
    {
        searchCancelled = true;
        manager.StopRoutine(searchRoutine);
        searchRoutine = null;
        manager.CancelInvoke(nameof(StartGameWithBots));
        manager.CancelInvoke(nameof(CreatePrivateRoomWithNewCode));
        if (Rooms.InRoom)
            Rooms.LeaveRoom();
    }

    /// <summary>
    /// A named room could not be joined: a public search goes on as random matchmaking, with the
    /// waiting room prepared again; a private one shows the failure.
    /// </summary>
    public void startRandomGame()
    {
        WaitingRoom?.reset();
        JoinRoomAndStartGame();
    }

    public void Subscribe(IRoomService rooms)
    {
        rooms.JoinRandomFailed += OnJoinRandomFailed;
        rooms.CreatedRoom += OnCreatedRoom;
        rooms.CreateRoomFailed += OnCreateRoomFailed;
        rooms.JoinedRoom += OnJoinedRoom;
        rooms.JoinRoomFailed += OnJoinRoomFailed;
        rooms.PlayerEnteredRoom += OnPlayerEnteredRoom;
        rooms.PlayerLeftRoom += OnPlayerLeftRoom;
        rooms.MasterClientSwitched += OnMasterClientSwitched;
        rooms.LeftRoom += OnLeftRoom;
    }

    public void Unsubscribe(IRoomService rooms)
    {
        rooms.JoinRandomFailed -= OnJoinRandomFailed;
        rooms.CreatedRoom -= OnCreatedRoom;
        rooms.CreateRoomFailed -= OnCreateRoomFailed;
        rooms.JoinedRoom -= OnJoinedRoom;
        rooms.JoinRoomFailed -= OnJoinRoomFailed;
        rooms.PlayerEnteredRoom -= OnPlayerEnteredRoom;
        rooms.PlayerLeftRoom -= OnPlayerLeftRoom;
        rooms.MasterClientSwitched -= OnMasterClientSwitched;
        rooms.LeftRoom -= OnLeftRoom;
    }

    private void StartSearch(IEnumerator routine)
    {
        manager.StopRoutine(searchRoutine);
        searchRoutine = manager.StartRoutine(routine);
    }

    private IEnumerator WhenLobbyReady(Action request)
    {
        while (!manager.isInLobby || !manager.isInMaster)
            yield return new WaitSeconds(LobbyCheckSeconds);
        request();
    }

    private void CreatePrivateRoomWithNewCode()
    {
        if (searchCancelled)
            return;
        Game.JoinedByID = false;
        var code = string.Concat(Enumerable.Range(0, PrivateRoomCodeDigits).Select(_ => manager.Context.Random.Range(0, 10).ToString(CultureInfo.InvariantCulture)));
        var options = new RoomOptions(PrivateRoomSeats,
            new Dictionary<string, object> { [PrivateStakeProperty] = Game.payoutCoins, [PrivateModeProperty] = (int)Game.mode },
            [PrivateStakeProperty, PrivateModeProperty]);
        StartSearch(WhenLobbyReady(() => Rooms.CreateRoom(code, options)));
    }

    private void CloseRoom()
    {
        Rooms.SetRoomOpen(false);
        Rooms.SetRoomVisible(false);
    }

    private void OnJoinRandomFailed(string reason)
    {
        Log.Info("No random room to join: " + reason);
        if (searchCancelled)
            return;
        var options = new RoomOptions(Game.requiredPlayers,
            new Dictionary<string, object>
            {
                [ModeProperty] = RoomMode(Game.mode, Game.type, Game.payoutCoins),
                [BotMovesProperty] = generateBotMoves(),
                [FirstPlayerProperty] = manager.Context.Random.Range(0, Game.requiredPlayers),
            },
            [ModeProperty, ListedMarkerProperty]);
        StartSearch(TryToCreateGameAfterFailedToJoinRandom(options));
    }

    /// <summary>Any refused creation, public or private, is followed by a private room under a new code, a bounded number of times.</summary>
    private void OnCreateRoomFailed(string reason)
    {
        privateRoomRefusals++;
        if (privateRoomRefusals > PrivateRoomRetries)
        {
            Log.Info("Room creation refused again (" + reason + "); no more attempts");
            WaitingRoom?.ShowJoinFailed(NoPrivateRoomReason);
            return;
        }
        Log.Info("Room creation refused (" + reason + "); trying a private room under a new code");
        manager.Invoke(CreatePrivateRoomWithNewCode, PrivateRoomRetrySeconds * privateRoomRefusals);
    }

    private void OnCreatedRoom()
    {
        privateRoomRefusals = 0;
        manager.roomOwner = true;
        Game.roomOwner = true;
        Game.currentPlayersCount = 1;
        if (Rooms.CurrentRoom is { } room)
            WaitingRoom?.updateRoomID(room.Name);
    }

    private void OnJoinedRoom()
    {
        if (Rooms.CurrentRoom is not { } room)
            return;
        if (searchCancelled)
        {
            Rooms.LeaveRoom();
            return;
        }
        Log.Info("Joined room " + room.Name + " with " + room.PlayerCount.ToString(CultureInfo.InvariantCulture) + " players");
        var properties = room.CustomProperties;
        if (properties.TryGetValue(PrivateModeProperty, out var roomMode) && roomMode is int modeValue && Enum.IsDefined((MyGameMode)modeValue))
            Game.mode = (MyGameMode)modeValue;
        if (properties.TryGetValue(BotMovesProperty, out var botMoves))
            extractBotMoves(botMoves as string ?? "");
        Game.firstPlayerInGame = properties.TryGetValue(FirstPlayerProperty, out var first) && first is int firstSeat ? firstSeat : 0;
        Game.avatarOpponent = null;
        Game.currentPlayersCount = 1;
        WaitingRoom?.setCancelButton();

        if (room.PlayerCount == 1)
        {
            Game.roomOwner = true;
            WaitForNewPlayer();
        }
        else if (room.PlayerCount >= Game.requiredPlayers)
        {
            CloseRoom();
        }
        if (manager.roomOwner)
            return;

        Game.backButtonMatchPlayers?.SetActive(false);
        foreach (var player in room.OtherPlayers)
            SeatPlayer(player);
    }

    private void OnJoinRoomFailed(string reason)
    {
        Log.Info("Room not joined: " + reason);
        if (Game.type != MyGameType.Private)
            startRandomGame();
        else
            WaitingRoom?.ShowJoinFailed(reason);
    }

    private void OnPlayerEnteredRoom(RoomPlayer player)
    {
        manager.CancelInvoke(nameof(StartGameWithBots));
        if (Rooms.CurrentRoom is { } room && room.PlayerCount >= Game.requiredPlayers)
            CloseRoom();
        if (WaitingRoom?.startButtonPrivate is { } start)
            start.Interactable = true;
        SeatPlayer(player);
    }

    private void SeatPlayer(RoomPlayer player)
    {
        var slot = GetFirstFreeSlot();
        Game.opponentsIDs[slot] = player.NickName;
        manager.GetPlayerDataForSeat(slot, player.NickName);
    }

    private void OnPlayerLeftRoom(RoomPlayer player)
    {
        Game.opponentDisconnected = true;
        Game.invitationID = "";
        if (WaitingRoom is not { } view || Game.gameSceneStarted)
            return;
        if (view.startButtonPrivate is { } start)
            start.Interactable = Rooms.CurrentRoom is { PlayerCount: > 1 };
        var slot = Game.opponentsIDs.IndexOf(player.NickName);
        if (slot >= 0)
            view.PlayerDisconnected(slot);
        // A leaver whose seat never showed stopped the bot timer when it came in and never started it
        // again; without this the master would wait alone for good.
        WaitForNewPlayer();
    }

    private void OnMasterClientSwitched(RoomPlayer master)
    {
        if (WaitingRoom is { } view && Game.type == MyGameType.Private && !Game.gameSceneStarted)
        {
            Rooms.LeaveRoom();
            view.ShowJoinFailed(RoomClosedReason);
        }
        else if (Rooms.IsMasterClient)
        {
            WaitForNewPlayer();
        }
    }

    private void OnLeftRoom()
    {
        manager.roomOwner = false;
        Game.roomOwner = false;
        Game.resetAllData();
    }

    /// <summary>
    /// Matchmaking's own events. The bot and start events count only from the room's master client,
    /// which alone decides them; the private start and the readiness of a game scene from any player
    /// of the room.
    /// </summary>
    public void OnRoomEvent(RoomEvent roomEvent)
    {
        if (Rooms.CurrentRoom is not { } room)
            return;
        var fromMaster = roomEvent.Sender == room.MasterClientId;
        var fromRoom = room.Players.Any(player => player.ActorNumber == roomEvent.Sender);
        switch ((EnumPhoton)roomEvent.Code)
        {
            case EnumPhoton.BeginPrivateGame when fromRoom:
                LoadGameScene();
                break;
            case EnumPhoton.StartWithBots when fromMaster:
                LoadBots();
                break;
            case EnumPhoton.StartGame when fromMaster:
                LoadGameScene();
                break;
            case EnumPhoton.ReadyToPlay when fromRoom:
                Game.readyPlayersCount++;
                break;
            case EnumPhoton.BeginPrivateGame or EnumPhoton.StartWithBots or EnumPhoton.StartGame or EnumPhoton.ReadyToPlay:
                Log.Info("Event " + roomEvent.Code.ToString(CultureInfo.InvariantCulture) + " from " + roomEvent.SenderNickName + " ignored: that player may not send it");
                break;
        }
    }
}
