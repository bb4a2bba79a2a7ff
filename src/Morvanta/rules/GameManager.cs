using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Records;

namespace Morvanta.Rules;

/// <summary>
/// The one state object of a game client that outlives every screen: the rule set and table of the
/// next match, the local player's identity, the participants gathered for a match and, while a
/// match runs, its seats, the current seat and the bot lists that every client of the room shares.
/// </summary>
public sealed class GameManager
{
    /// <summary>The client's one game manager, created with the defaults on first use.</summary>
    public static GameManager Instance => ClientContext.Current.Single(() => new GameManager());

    // Rule state of the running match.

    /// <summary>Die values for bot rolls, drawn once by the room owner and the same on every client.</summary>
    public List<int> botDiceValues = new();

    /// <summary>Waits in seconds before bot actions, from the same origin as the die values.</summary>
    public List<float> botDelays = new();

    /// <summary>A seat may not enter its home stretch before its first capture (Master and Quick).</summary>
    public bool needToKillOpponentToEnterHome;

    /// <summary>The seats of the running match; the index is the seat index in every event.</summary>
    public List<PlayerObject>? playerObjects;

    public PlayerObject? currentPlayer;

    public int myPlayerIndex;

    /// <summary>Seconds a seat has for one turn.</summary>
    public float playerTime = 20f;

    /// <summary>The board controller of the running match; it registers itself when created.</summary>
    public IMiniGame? miniGame;

    public MyGameMode mode = MyGameMode.Classic;

    public MyGameType type = MyGameType.TwoPlayer;

    /// <summary>The local player has committed a pawn move in this turn.</summary>
    public bool diceShot;

    // Match set-up and room.

    public int readyPlayersCount = 1;

    public List<Texture?> opponentsAvatars = EmptySlots<Texture?>(null);

    public List<string> opponentsNames = EmptySlots("");

    /// <summary>Backend ids of the other participants; a bot's id contains "_BOT".</summary>
    public List<string> opponentsIDs = EmptySlots("");

    public int requiredPlayers = 4;

    public int firstPlayerInGame;

    public int currentPlayersCount;

    public bool offlineMode;

    public string? privateRoomID;

    /// <summary>Name of the scene loaded for a match, set each time before it is loaded.</summary>
    public string? GameScene;

    public bool roomOwner;

    public bool opponentDisconnected;

    public Texture? avatarOpponent;

    public int tableNumber;

    public string invitationID = "";

    public bool gameSceneStarted;

    /// <summary>The stake of the chosen table.</summary>
    public int payoutCoins = 15000000;

    public bool JoinedByID;

    /// <summary>The table the result window's "Play again" asked for; the menu starts it when it opens.</summary>
    public TableChoice? playAgain;

    // The local player.

    /// <summary>The one manager of the three services while logged in; it registers itself on its first frame.</summary>
    public IServiceManager? playfabManager;

    /// <summary>The social-network manager; it registers itself when made.</summary>
    public ISocialNetworkManager? facebookManager;

    /// <summary>The main menu's controller while the menu scene is open.</summary>
    public Component? initMenuScript;

    /// <summary>The interstitial mediation, registered as a plain component: it lives in a layer above this one.</summary>
    public Component? adsController;

    /// <summary>The friends and leaderboards screen while the menu scene is open; the service manager feeds it its rows.</summary>
    public Component? facebookFriendsMenu;

    /// <summary>The local player's record; empty (no data) until the record has loaded after login.</summary>
    public IPlayerRecord myPlayerData = new EmptyPlayerRecord();

    /// <summary>The chat-service client of the current login, the same one the service manager holds.</summary>
    public IChatService? chatClient;

    public Texture? facebookAvatar;

    public bool LinkFbAccount;

    public bool logged;

    public List<string> friendsIDForStatus = new();

    public string? nameMy;

    public Texture? avatarMy;

    public string? avatarMyUrl;

    public string? facebookIDMy;

    public List<string[]> friendsStatuses = new();

    // Long-lived screen objects, each filled in by that object when it is created. Non-owning.

    public ScreenObject? myAvatarGameObject;
    public ScreenObject? myNameGameObject;
    public ScreenObject? tablesCanvas;
    public ScreenObject? FacebookInviteFriendsButton;
    public ScreenObject? matchPlayerObject;
    public ScreenObject? backButtonMatchPlayers;
    public ScreenObject? MatchPlayersCanvas;
    public ScreenObject? reconnectingWindow;
    public ScreenObject? FacebookLinkButton;
    public ScreenObject? dialog;
    public ScreenObject? invitationDialog;
    public ScreenObject? friendButtonMenu;
    public ScreenObject? smallMenu;
    public ScreenObject? coinsTextMenu;
    public ScreenObject? coinsTextShop;
    public ScreenObject? connectionLost;

    /// <summary>The waiting room of the menu scene; it registers itself when created.</summary>
    public IWaitingRoom? controlAvatars;

    /// <summary>
    /// Returns the match and room state to its start values for the next match; the local player's
    /// identity and record, the rule set, table, stake, bot lists and references stay.
    /// </summary>
    public void resetAllData()
    {
        gameSceneStarted = false;
        readyPlayersCount = 1;
        opponentsIDs = EmptySlots("");
        opponentsAvatars = EmptySlots<Texture?>(null);
        opponentsNames = EmptySlots("");
        currentPlayersCount = 0;
        opponentDisconnected = false;
        offlineMode = false;
    }

    private static List<T> EmptySlots<T>(T empty) => [empty, empty, empty];
}
