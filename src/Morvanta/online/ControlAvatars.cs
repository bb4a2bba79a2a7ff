using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The waiting room: the own seat and up to three opponent seats that fill as players and bots
/// arrive, the searching indicators, and for a private room the player creates its code with a share
/// action and invite buttons on the empty seats. Matchmaking reports arrivals and departures here;
/// the decision to start goes back to matchmaking.
/// </summary>
public sealed class ControlAvatars : Component, IWaitingRoom
{
    /// <summary>What the code box reads until the service has named the private room.</summary>
    public const string FetchingText = "Fetching...";

    public const string ShareTitle = "Share via";

    /// <summary>Seconds of waiting after which the view says that the search takes long.</summary>
    public const float LongTimeSeconds = 30f;

    public Sound? playerJoin;
    public Sound? playerLeft;
    public ScreenObject? FailedToJoinRoomWindow;
    public Label? FailedToJoinRoomText;
    public ScreenObject? CancelButton;
    public Button? startButtonPrivate { get; set; }
    public ScreenObject? RoomIDObject;
    public Label? RoomIDText;
    public ScreenObject[] OppoProgressBar = [];
    public ScreenObject[] OppoAvatar = [];
    public Picture?[] OppoAvatarImage = [];
    public Label?[] OppoName = [];
    public ScreenObject[] InviteToJoinButtons = [];
    public ScreenObject? cancelGameButton;

    /// <summary>The place of each opponent seat; only the seats of the table are shown.</summary>
    public ScreenObject[] OppoSeat = [];
    public ScreenObject? matchPlayersCanvas;
    public ScreenObject? longTimeMessage;

    /// <summary>Every sound the view plays, gathered when it is created.</summary>
    public Sound[] audioSources = [];

    private static GameManager Game => GameManager.Instance;

    private static bool CreatesPrivateRoom => Game.type == MyGameType.Private && !Game.JoinedByID;

    protected override void Awake()
    {
        Game.controlAvatars = this;
        audioSources = new[] { playerJoin, playerLeft }.OfType<Sound>().ToArray();
    }

    protected override void OnDestroy()
    {
        if (Game.controlAvatars == this)
            Game.controlAvatars = null;
    }

    /// <summary>Prepares the view for a new search.</summary>
    public void reset()
    {
        if (startButtonPrivate is not null)
        {
            startButtonPrivate.Interactable = false;
            startButtonPrivate.Owner.SetActive(Game.type == MyGameType.Private);
        }
        // The creator of a private room may leave the app to share its code without losing the room;
        // anyone else who leaves the app during a search drops out of the room at once.
        Game.playfabManager?.SetBackgroundTimeout(CreatesPrivateRoom ? StaticStrings.photonDisconnectTimeoutLong : StaticStrings.photonDisconnectTimeout);
        Game.requiredPlayers = Game.type == MyGameType.TwoPlayer || !StaticStrings.isFourPlayerModeEnabled ? 2 : 4;

        RoomIDObject?.SetActive(CreatesPrivateRoom);
        if (RoomIDText is not null)
            RoomIDText.Text = FetchingText;
        CancelButton?.SetActive(false);
        cancelGameButton?.SetActive(Game.type != MyGameType.Private);
        for (var i = 0; i < InviteToJoinButtons.Length; i++)
            InviteToJoinButtons[i].SetActive(CreatesPrivateRoom && SeatInUse(i));
        foreach (var seat in OppoAvatar)
            seat.SetActive(false);
        for (var i = 0; i < OppoProgressBar.Length; i++)
            OppoProgressBar[i].SetActive(SeatInUse(i) && (Game.requiredPlayers > 2 || i == 0));
        for (var i = 0; i < OppoSeat.Length; i++)
            OppoSeat[i].SetActive(i < Game.requiredPlayers - 1);
        FailedToJoinRoomWindow?.SetActive(false);
        hideLongTimeMessage();
        matchPlayersCanvas?.SetActive(true);
        CancelInvoke(nameof(showLongTimeMessage));
        Invoke(showLongTimeMessage, LongTimeSeconds);
    }

    /// <summary>Shows the private room's cancel button once a private room is joined.</summary>
    public void setCancelButton()
    {
        if (Game.type == MyGameType.Private)
            CancelButton?.SetActive(true);
    }

    public void updateRoomID(string id)
    {
        Game.privateRoomID = id;
        if (RoomIDText is not null)
            RoomIDText.Text = id;
    }

    /// <summary>A seat has been filled: count it, show it if it is still taken, and let the master decide about the start.</summary>
    public void PlayerJoined(int index, string id)
    {
        Game.currentPlayersCount++;
        // A player who left while its record was being read still counts, but shows nothing and starts nothing.
        if (!Game.opponentsIDs.Contains(id))
            return;
        Context.Audio.Play(playerJoin);
        SetSeat(InviteToJoinButtons, index, false);
        SetSeat(OppoProgressBar, index, false);
        SetSeat(OppoAvatar, index, true);
        if (index < OppoAvatarImage.Length && OppoAvatarImage[index] is { } picture && Game.opponentsAvatars[index] is { } avatar)
            picture.Texture = avatar;
        if (index < OppoName.Length && OppoName[index] is { } name)
            name.Text = Game.opponentsNames[index];

        var manager = Game.playfabManager;
        if (manager is null || OnlineServices.Of(Context)?.Rooms.IsMasterClient != true)
            return;
        if (Game.currentPlayersCount < Game.requiredPlayers)
            manager.WaitForNewPlayer();
        else
            manager.StartGame();
    }

    /// <summary>A seat's player left: empty the seat and, in a private room the player created, offer its invite again.</summary>
    public void PlayerDisconnected(int index)
    {
        Context.Audio.Play(playerLeft);
        Game.currentPlayersCount--;
        Game.opponentsIDs[index] = "";
        Game.opponentsNames[index] = "";
        Game.opponentsAvatars[index] = null;
        if (CreatesPrivateRoom)
            SetSeat(InviteToJoinButtons, index, true);
        SetSeat(OppoAvatar, index, false);
        SetSeat(OppoProgressBar, index, true);
    }

    /// <summary>Shows the failed-to-join window with the reason the room gave.</summary>
    public void ShowJoinFailed(string error)
    {
        if (FailedToJoinRoomText is not null)
            FailedToJoinRoomText.Text = error;
        FailedToJoinRoomWindow?.SetActive(true);
    }

    /// <summary>Closes the failed-to-join window, and with it the waiting room.</summary>
    public void CloseJoinFailed()
    {
        FailedToJoinRoomWindow?.SetActive(false);
        matchPlayersCanvas?.SetActive(false);
    }

    /// <summary>Shares the private room's code with the store link of the game.</summary>
    public void ShareCode()
    {
        var device = Context.Device;
        var text = StaticStrings.SharePrivateLinkMessage + " " + (RoomIDText?.Text ?? "") + "\n\n" + StaticStrings.SharePrivateLinkMessage2 + " " + device.StorePageLink;
        device.ShareText(text, ShareTitle);
    }

    public void StartGamePrivate() => Game.playfabManager?.StartGame();

    /// <summary>Leaves the private room at once and closes the view; out of the room, the menu keeps the connection through a switch away.</summary>
    public void CancelWaitingForPlayer()
    {
        Game.playfabManager?.CancelSearch();
        matchPlayersCanvas?.SetActive(false);
        Game.playfabManager?.SetBackgroundTimeout(StaticStrings.photonDisconnectTimeoutLong);
    }

    /// <summary>
    /// The back button cancels what the player waits for exactly as that search's own cancel button
    /// does, so a public search keeps its 3-second grace for an arriving opponent.
    /// </summary>
    public void GoBack()
    {
        if (Game.type == MyGameType.Private)
            CancelWaitingForPlayer();
        else
            cancelMatching();
    }

    /// <summary>Cancels a public search: 3 seconds later, unless somebody has arrived meanwhile, the room is left.</summary>
    public void cancelMatching()
    {
        cancelGameButton?.SetActive(false);
        Invoke(LeaveUnlessJoined, Matchmaking.StartDelaySeconds);
    }

    public void showLongTimeMessage()
    {
        if (matchPlayersCanvas is { ActiveInHierarchy: true })
            longTimeMessage?.SetActive(true);
    }

    public void hideLongTimeMessage() => longTimeMessage?.SetActive(false);

    private void LeaveUnlessJoined()
    {
        var room = OnlineServices.Of(Context)?.Rooms.CurrentRoom;
        if (room is { PlayerCount: > 1 })
            return;
        CancelWaitingForPlayer();
    }

    /// <summary>Seats 1 and 2 are used only while four-player tables are offered.</summary>
    private static bool SeatInUse(int index) => StaticStrings.isFourPlayerModeEnabled || index == 0;

    private static void SetSeat(ScreenObject[] seats, int index, bool active)
    {
        if (index < seats.Length)
            seats[index].SetActive(active);
    }
}
