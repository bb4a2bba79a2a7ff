using System.Collections;
using Morvanta.Configuration;
using Morvanta.Contracts.Backend;
using Morvanta.Match;
using Morvanta.Platform;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The one entry point to the three services while a player is logged in. Created with the login
/// splash, it survives every later scene; it connects the room and chat services with the token the
/// backend issues after login, keeps the lobby flags matchmaking waits on, and, when the room-service
/// connection ends, drops the whole logged-in state and starts over at the login splash, whose stored
/// login type logs the player in again. Every screen reaches the logins, the player record and
/// matchmaking through its operations; the work itself is done by the small classes each of them
/// hands it to.
/// </summary>
public sealed class PlayFabManager : Component, IServiceManager
{
    public const string ObjectName = "PlayFabManager";

    /// <summary>Version the room and chat connections announce.</summary>
    public const string GameVersion = "1.0";

    /// <summary>First wait, and longest wait, between chat reconnection attempts while the chat service stays unreachable.</summary>
    public const float ChatRetryFirstSeconds = 0.5f;
    public const float ChatRetryMaxSeconds = 15f;

    /// <summary>The backend id of the logged-in player: also its room-service nickname and chat user id.</summary>
    public string? PlayFabId { get; set; }

    /// <summary>The room-service token last issued by the backend; the chat service takes it too.</summary>
    public string? authToken;

    public IChatService? chatClient;

    /// <summary>The room-service connection is ready for matchmaking.</summary>
    public bool isInMaster;

    /// <summary>The room service's default lobby is joined.</summary>
    public bool isInLobby { get; set; }

    /// <summary>This client created the current room.</summary>
    public bool roomOwner;

    /// <summary>The built-in avatar pictures.</summary>
    public Texture[] avatarSprites { get; set; } = [];

    /// <summary>Where the logins show what came of them; set by the login splash scene.</summary>
    public ILoginScreen? loginScreen;

    private readonly RetryDelay chatRetry = new(ChatRetryFirstSeconds, ChatRetryMaxSeconds, firstRepeatAtOnce: true);
    private readonly LoginFlow loginFlow;
    private readonly GuestLogin guestLogin;
    private readonly EmailAccountLogin emailLogin;
    private readonly SocialNetworkLogin socialLogin;
    private readonly OwnRecord ownRecord;
    private readonly OpponentSeats opponentSeats;
    private readonly Matchmaking matchmaking;
    private readonly FriendPresence presence = new();
    private readonly Invitations invitations;
    private readonly FriendsAndLeaderboards friendsAndLeaderboards;
    private OnlineServices? services;
    private RoomEventLink? eventLink;
    private MatchRoomLink? matchRoom;
    private bool inBackground;

    public PlayFabManager()
    {
        loginFlow = new LoginFlow(this);
        guestLogin = new GuestLogin(this, loginFlow);
        emailLogin = new EmailAccountLogin(this, loginFlow);
        socialLogin = new SocialNetworkLogin(this, loginFlow);
        ownRecord = new OwnRecord(this);
        opponentSeats = new OpponentSeats(this);
        matchmaking = new Matchmaking(this);
        invitations = new Invitations(this);
        friendsAndLeaderboards = new FriendsAndLeaderboards(this);
    }

    internal OnlineServices Services => services ?? throw new InvalidOperationException("The game runs without services.");

    internal bool HasServices => services is not null;

    protected override void Awake()
    {
        Owner.SurvivesSceneLoads = true;
        if (OnlineServices.Of(Context) is { } present)
            Attach(present);
        else
            ServicesStart.PendingIn(Context)?.WhenReady(() =>
            {
                if (!IsDestroyed && OnlineServices.Of(Context) is { } arrived)
                    Attach(arrived);
            });
    }

    private void Attach(OnlineServices arrived)
    {
        services = arrived;
        // The room client always speaks to our own server's room hub; the hosting, region and
        // transport settings of a hosted room cloud have no counterpart there.
        var rooms = services.Rooms;
        rooms.ConnectedToMaster += OnConnectedToMaster;
        rooms.JoinedLobby += OnJoinedLobby;
        rooms.LeftLobby += OnLeftLobby;
        rooms.Disconnected += OnDisconnected;
        rooms.EventReceived += OnEvent;
        matchmaking.Subscribe(rooms);
        eventLink = new RoomEventLink(rooms);
        Context.SetSingle<IRoomEventLink>(eventLink);
        matchRoom = new MatchRoomLink(rooms);
        Context.SetSingle<IMatchRoom>(matchRoom);
    }

    protected override void Start()
    {
        SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
        GameManager.Instance.playfabManager = this;
        // Writes before the first read of the record (a new account's first values) go to the backend.
        if (!GameManager.Instance.myPlayerData.IsLoaded)
            GameManager.Instance.myPlayerData = new MyPlayerData();
        avatarSprites = StaticGameVariablesController.Ensure(Context).avatars;
    }

    /// <summary>
    /// The chat and room clients deliver their notifications through the frame loop's queue, drained
    /// at the start of every frame, so pumping them is the frame loop's work. What is left here is
    /// telling the room client when the window goes to and comes back from the background.
    /// </summary>
    protected override void Update()
    {
        var background = Context.Platform.IsInBackground;
        if (background == inBackground || services is null)
            return;
        inBackground = background;
        services.Rooms.SetApplicationPaused(background);
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance.playfabManager == this)
            GameManager.Instance.playfabManager = null;
        if (services is null)
            return;
        var rooms = services.Rooms;
        rooms.ConnectedToMaster -= OnConnectedToMaster;
        rooms.JoinedLobby -= OnJoinedLobby;
        rooms.LeftLobby -= OnLeftLobby;
        rooms.Disconnected -= OnDisconnected;
        rooms.EventReceived -= OnEvent;
        matchmaking.Unsubscribe(rooms);
        if (ReferenceEquals(Context.FindSingle<IRoomEventLink>(), eventLink))
            Context.SetSingle<IRoomEventLink>(null);
        if (ReferenceEquals(Context.FindSingle<IMatchRoom>(), matchRoom))
            Context.SetSingle<IMatchRoom>(null);
        matchRoom?.Dispose();
        // The chat connection belongs to this login; the next manager opens its own.
        DropChatClient();
    }

    /// <summary>Asks the backend for a room-service token, then connects the room and chat services and loads the record.</summary>
    public void GetPhotonToken()
    {
        Services.Backend.GetRoomServiceToken(StaticStrings.PhotonAppID.Trim(), ticket =>
        {
            // The room service takes the token's account as this client's user id and nickname, so
            // every other client sees the backend id, as matchmaking expects.
            Services.Rooms.Connect(Services.ServerAddress, ticket.Token, ticket.SocketPort);
            authToken = ticket.Token;
            getPlayerDataRequest();
            connectToChat();
        }, OnPlayFabError);
    }

    /// <summary>Opens a new chat-service connection under the backend id with the issued token; a new client replaces the old one.</summary>
    public void connectToChat()
    {
        if (authToken is null)
            return;
        DropChatClient();
        var chat = Services.CreateChatClient();
        chatClient = chat;
        GameManager.Instance.chatClient = chat;
        chat.Connected += OnChatConnected;
        chat.Disconnected += OnChatDisconnected;
        chat.Subscribed += OnChatSubscribed;
        chat.StatusUpdate += presence.OnStatusUpdate;
        chat.PrivateMessageReceived += invitations.OnPrivateMessage;
        chat.Connect(Services.ServerAddress, authToken);
    }

    /// <summary>Discards the logged-in state and returns to the login splash, which logs in again with the stored login type.</summary>
    public void switchUser()
    {
        var manager = GameManager.Instance;
        destroy();
        // The social-network manager belongs to the lost login too; the login splash makes a fresh one.
        manager.facebookManager?.destroy();
        manager.connectionLost?.GetComponent<ConnectionLostController>()?.destroy();
        manager.avatarMy = null;
        manager.logged = false;
        manager.resetAllData();
        // The next login loads its own record; writes made before that must not land in this one's copy.
        manager.myPlayerData = new MyPlayerData();
        if (services is not null)
            services.SessionLost = true;
        Context.Scenes.LoadScene(SceneNames.LoginSplash);
    }

    public void destroy()
    {
        if (!IsDestroyed)
            Owner.Destroy();
    }

    public void DisconnecteFromPhoton() => services?.Rooms.Disconnect();

    /// <summary>How long the room-service connection survives while the app is in the background.</summary>
    public void SetBackgroundTimeout(float seconds)
    {
        if (services is not null)
            services.Rooms.BackgroundTimeout = TimeSpan.FromSeconds(seconds);
    }

    public void OnPlayFabError(BackendError error) =>
        Log.Info("PlayFab error: " + error.Code + " " + error.Message);

    // The logins.

    public void Login() => WhenServicesAnswer(guestLogin.Login);

    public void LoginWithEmailAccount() => WhenServicesAnswer(emailLogin.LoginWithEmailAccount);

    public void RegisterNewAccountWithID() => WhenServicesAnswer(emailLogin.RegisterNewAccountWithID);

    public void resetPassword() => WhenServicesAnswer(emailLogin.resetPassword);

    public void LoginWithFacebook() => WhenServicesAnswer(socialLogin.LoginWithFacebook);

    public void LinkFacebookAccount() => socialLogin.LinkFacebookAccount();

    public void CheckIfFirstTitleLogin(string id, bool fb) => loginFlow.CheckIfFirstTitleLogin(id, fb);

    public void updateDisplayName() => loginFlow.updateDisplayName();

    public void loadSceneMenu() => loginFlow.loadSceneMenu();

    // The player record.

    public void getPlayerDataRequest() => ownRecord.getPlayerDataRequest();

    public void setInitNewAccountData(bool fb) => ownRecord.setInitNewAccountData(fb);

    public void addCoinsRequest(int count) => ownRecord.addCoinsRequest(count);

    public void buyChatPack(int index, int price, Action onFailed) => ownRecord.buyChatPack(index, price, onFailed);

    public void buyEmojiPack(int index, int price, Action onFailed) => ownRecord.buyEmojiPack(index, price, onFailed);

    public void refreshPlayerData(Action onRead) => ownRecord.refreshPlayerData(onRead);

    public void UpdatePlayerLeaderboard() => ownRecord.UpdatePlayerLeaderboard();

    public void spinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSpun, Action<BackendError> onRefused) =>
        ownRecord.spinFortuneWheel(paid, onSpun, onRefused);

    public void getFortuneWheel(Action<FortuneWheelStatusResponse> onRead, Action<BackendError> onFailed)
    {
        if (!HasServices)
        {
            onFailed(new BackendError("NoServices", "The game runs without services.", 0));
            return;
        }
        Services.Backend.GetFortuneWheel(onRead, onFailed);
    }

    public void GetPlayerDataForSeat(int slot, string id) => opponentSeats.GetPlayerDataForSeat(slot, id);

    public void getOpponentData(IReadOnlyDictionary<string, string> data, int index, bool fbAvatar, string avatarIndex, string id) =>
        opponentSeats.getOpponentData(data, index, fbAvatar, avatarIndex, id);

    // Friends, presence and invitations.

    public void challengeFriend(string id, string message) => invitations.challengeFriend(id, message);

    public void GetPlayfabFriends() => friendsAndLeaderboards.GetPlayfabFriends();

    public void GetFriendIds(Action<IReadOnlyList<string>> onFriends) =>
        Services.Backend.GetFriendsList(true, friends => onFriends(friends.Select(friend => friend.PlayerId).ToList()), OnPlayFabError);

    public void AddFriend(string friendId, Action onAdded, Action<string> onFailed) =>
        Services.Backend.AddFriend(friendId, onAdded, error => onFailed(error.Code));

    public void GetLeaderboards() => friendsAndLeaderboards.GetLeaderboards();

    // Matchmaking.

    public void JoinRoomAndStartGame() => matchmaking.JoinRoomAndStartGame();

    public IEnumerator TryToJoinRandomRoom(IReadOnlyDictionary<string, object> expected) => matchmaking.TryToJoinRandomRoom(expected);

    public IEnumerator TryToCreateGameAfterFailedToJoinRandom(RoomOptions options) => matchmaking.TryToCreateGameAfterFailedToJoinRandom(options);

    public void CreatePrivateRoom() => matchmaking.CreatePrivateRoom();

    public void JoinPrivateRoom(string code) => matchmaking.JoinPrivateRoom(code);

    public string generateBotMoves() => matchmaking.generateBotMoves();

    public void extractBotMoves(string data) => matchmaking.extractBotMoves(data);

    public int GetFirstFreeSlot() => matchmaking.GetFirstFreeSlot();

    public void WaitForNewPlayer() => matchmaking.WaitForNewPlayer();

    public void StartGameWithBots() => matchmaking.StartGameWithBots();

    public void LoadBots() => matchmaking.LoadBots();

    public void AddBots() => matchmaking.AddBots();

    public IEnumerator AddBot(int i) => matchmaking.AddBot(i);

    public void StartGame() => matchmaking.StartGame();

    public void startGameScene() => matchmaking.startGameScene();

    public void LoadGameScene() => matchmaking.LoadGameScene();

    public void CancelSearch() => matchmaking.CancelSearch();

    public void startRandomGame() => matchmaking.startRandomGame();

    /// <summary>
    /// Runs a request of the login screen, which needs the services. While they still start beside
    /// the game, the screen shows the wait and the request goes once they answer, after this manager
    /// has attached to them; were they to fail, the connection-lost dialog says why.
    /// </summary>
    private void WhenServicesAnswer(Action request)
    {
        if (services is not null || ServicesStart.PendingIn(Context) is not { } start)
        {
            request();
            return;
        }
        Log.Info("The login waits for the game services to start");
        loginScreen?.ShowServicesStarting();
        start.WhenReady(() =>
        {
            if (!IsDestroyed)
                request();
        });
    }

    private void OnConnectedToMaster()
    {
        isInMaster = true;
        Services.Rooms.JoinLobby();
    }

    private void OnJoinedLobby() => isInLobby = true;

    private void OnLeftLobby()
    {
        isInLobby = false;
        isInMaster = false;
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        Log.Info("Disconnected from the room service: " + cause);
        isInLobby = false;
        isInMaster = false;
        switchUser();
    }

    /// <summary>Every event of the room goes to matchmaking, which acts on its own codes, and to the board's listeners.</summary>
    private void OnEvent(RoomEvent roomEvent)
    {
        matchmaking.OnRoomEvent(roomEvent);
        eventLink?.Deliver(roomEvent);
    }

    private void OnChatConnected()
    {
        chatRetry.Reset();
        Log.Info("Connected to the chat service");
        if (chatClient is { } chat)
            presence.OnConnected(chat);
    }

    private void OnChatSubscribed(IReadOnlyList<string> channels)
    {
        if (chatClient is { } chat)
            presence.OnSubscribed(chat);
    }

    /// <summary>
    /// A dropped chat connection is opened again at once; while the chat service stays unreachable the
    /// attempts that follow wait a little longer each time, so a down service is not asked in a tight loop.
    /// </summary>
    private void OnChatDisconnected(DisconnectCause cause)
    {
        var wait = chatRetry.Next();
        Log.Info("Chat disconnected: " + cause + "; reconnecting in " + wait.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        if (wait <= 0f)
            connectToChat();
        else
            Invoke(connectToChat, wait);
    }

    private void DropChatClient()
    {
        if (chatClient is not { } old)
            return;
        old.Connected -= OnChatConnected;
        old.Disconnected -= OnChatDisconnected;
        old.Subscribed -= OnChatSubscribed;
        old.StatusUpdate -= presence.OnStatusUpdate;
        old.PrivateMessageReceived -= invitations.OnPrivateMessage;
        old.Disconnect();
        chatClient = null;
        if (GameManager.Instance.chatClient == old)
            GameManager.Instance.chatClient = null;
    }
}
