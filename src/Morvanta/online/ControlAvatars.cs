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

    public const string SearchTitle = "Finding players";
    public const string PrivateTitle = "Private room";
    public const string FoundTitle = "Match found!";
    public const string StartingText = "Starting the match...";
    public const string CancellingText = "Cancelling...";

    /// <summary>The screen's title: what the player waits for.</summary>
    public Label? title;

    /// <summary>The table waited for: rule set, seats and stake.</summary>
    public Label? tableText;

    /// <summary>The "VS" between the player and its opponents once every seat is taken.</summary>
    public ScreenObject? versus;

    /// <summary>What is under way (the start, a cancel), with its spinner.</summary>
    public ScreenObject? status;

    public Label? statusText;

    private bool backHiddenForLineUp;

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
            startButtonPrivate.Interactable = false;
        // The creator of a private room may leave the app to share its code without losing the room;
        // anyone else who leaves the app during a search drops out of the room at once.
        Game.playfabManager?.SetBackgroundTimeout(CreatesPrivateRoom ? StaticStrings.photonDisconnectTimeoutLong : StaticStrings.photonDisconnectTimeout);
        Game.requiredPlayers = Game.type == MyGameType.TwoPlayer || !StaticStrings.isFourPlayerModeEnabled ? 2 : 4;

        RoomIDObject?.SetActive(CreatesPrivateRoom);
        if (RoomIDText is not null)
            RoomIDText.Text = FetchingText;
        CancelButton?.SetActive(false);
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
        ShowWaiting();
        if (tableText is not null)
            tableText.Text = TableLine(Game.mode, Game.requiredPlayers, Game.payoutCoins, Game.type == MyGameType.Private);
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

        if (Game.currentPlayersCount >= Game.requiredPlayers)
            LineUp();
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
        ShowWaiting();
    }

    /// <summary>"Classic · 2 players · 500 coins": the table the screen waits at; a private room starts with two or more.</summary>
    public static string TableLine(MyGameMode mode, int seats, int stake, bool isPrivate)
    {
        var count = seats.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return mode + " · " + (isPrivate && seats > 2 ? "2 to " + count : count) + " players · " + DisplayNumber.Of(stake) + " coins";
    }

    /// <summary>Every seat is taken: the players face each other for the moment before the board opens, and there is nothing left to cancel.</summary>
    private void LineUp()
    {
        if (title is not null)
            title.Text = FoundTitle;
        versus?.SetActive(true);
        cancelGameButton?.SetActive(false);
        if (Game.backButtonMatchPlayers is { ActiveSelf: true } back)
        {
            back.SetActive(false);
            backHiddenForLineUp = true;
        }
        CancelInvoke(nameof(showLongTimeMessage));
        hideLongTimeMessage();
        ShowStatus(StartingText);
    }

    /// <summary>Back to waiting for seats: the title of the search or of the private room, no line-up.</summary>
    private void ShowWaiting()
    {
        if (title is not null)
            title.Text = Game.type == MyGameType.Private ? PrivateTitle : SearchTitle;
        versus?.SetActive(false);
        status?.SetActive(false);
        if (backHiddenForLineUp)
            Game.backButtonMatchPlayers?.SetActive(true);
        backHiddenForLineUp = false;
        if (startButtonPrivate is not null)
            startButtonPrivate.Owner.SetActive(Game.type == MyGameType.Private);
        cancelGameButton?.SetActive(Game.type != MyGameType.Private && !IsInvoking(nameof(LeaveUnlessJoined)));
    }

    private void ShowStatus(string text)
    {
        if (statusText is not null)
            statusText.Text = text;
        status?.SetActive(true);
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

    public void StartGamePrivate()
    {
        if (startButtonPrivate is not null)
            startButtonPrivate.Owner.SetActive(false);
        CancelButton?.SetActive(false);
        ShowStatus(StartingText);
        Game.playfabManager?.StartGame();
    }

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
        ShowStatus(CancellingText);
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
        status?.SetActive(false);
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
