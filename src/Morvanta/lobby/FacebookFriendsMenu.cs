using System.Globalization;
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The friends and leaderboards screen of the menu. It fetches nothing but the rows' pictures: the
/// service manager hands it the friends, the leaderboard and the names as they arrive, the chat
/// service the friends' statuses, and the social network the friends who can be invited. From a
/// friend's row the player challenges the friend to a private room or removes the friend; from an
/// invitable friend's row the player sends an invitation that pays a reward.
/// </summary>
public sealed class FacebookFriendsMenu : Component, IFriendsScreen
{
    public const string OfflineText = "Offline";
    public const string OnlineText = "Online";

    /// <summary>The chat service's presence codes that the rows show; every other code leaves a row as it is.</summary>
    public const int OfflineStatus = 0;
    public const int OnlineStatus = 2;

    public const string NamePath = "FriendName";
    public const string ActionButtonPath = "InviteFriendButton";
    public const string RemoveButtonPath = "DeleteFriend";
    public const string AvatarPath = "Avatar/FriendAvatar";
    public const string PositionPath = "Position";
    public const string CoinsPath = "CoinsCount";

    public ScreenObject? list;
    public ScreenObject? listLeaderboards;

    /// <summary>The row templates: each builds a fresh row under the given parent.</summary>
    public Func<ScreenObject, ScreenObject>? facebookFriendTemplate;
    public Func<ScreenObject, ScreenObject>? playFabFriendTemplate;
    public Func<ScreenObject, ScreenObject>? leaderboardTemplate;

    public ScreenObject? friendsMenu;
    public ScreenObject? leaderboardsMenu;
    public ScreenObject? mainMenu;
    public TextInput? filterInputField;
    public PlayFabManager? playFabManager;
    public ScreenObject? confirmDialog;
    public Label? confirmDialogText;
    public Button? confirmDialogButton;
    public List<ScreenObject> friendsObjects = new();
    public List<ScreenObject> LeaderboardsObjects = new();
    public Picture? myLeaderboardAvatar;
    public Label? myLeaderboardName;
    public Label? myLeaderboardCoins;
    public Label? myLeaderboardPosition;
    public Texture[] playersAvatars = [];

    /// <summary>The status dot's colours, from the scene's palette.</summary>
    public Color onlineColor;
    public Color offlineColor;

    private readonly Action<string, string, string> receiveInvitableFriend;
    private RowAvatars? avatars;
    private FriendChallenge? challenge;

    /// <summary>The main menu was shown when a list opened over it, so closing the lists shows it again.</summary>
    private bool hidMainMenu;

    public FacebookFriendsMenu() => receiveInvitableFriend = AddFacebookFriend;

    private RowAvatars Avatars => avatars ??= new RowAvatars(Context);

    private FacebookManager? SocialManager => GameManager.Instance.facebookManager as FacebookManager;

    protected override void Awake()
    {
        GameManager.Instance.facebookFriendsMenu = this;
        challenge = new FriendChallenge(this);
    }

    protected override void Start() => playFabManager = GameManager.Instance.playfabManager as PlayFabManager;

    protected override void OnDestroy()
    {
        if (GameManager.Instance.facebookFriendsMenu == this)
            GameManager.Instance.facebookFriendsMenu = null;
        StopReceivingInvitableFriends();
    }

    public void addPlayFabFriends(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID)
    {
        playersAvatars = StaticGameVariablesController.Ensure(Context).avatars;
        // A new delivery replaces the rows on screen rather than adding a second copy of each friend.
        DestroyRows(friendsObjects);
        OpenFriends();
        if (list is null || playFabFriendTemplate is null)
            return;
        for (var i = 0; i < playfabIDs.Count; i++)
        {
            var id = playfabIDs[i];
            var name = i < playfabFBName.Count ? playfabFBName[i] : "";
            var row = playFabFriendTemplate(list);
            row.Scale = Vector2.One;
            SetLabel(row, NamePath, ShortenedName.Of(name));
            if (row.GetComponent<PlayFabFriendScript>() is { } friend)
                friend.playfabID = id;
            OnClick(row, ActionButtonPath, () => ChallengeFriend(id));
            OnClick(row, RemoveButtonPath, () => RemoveFriend(id, name, row));
            if (row.FindChild(AvatarPath)?.GetComponent<Picture>() is { } picture)
                Avatars.ShowPlayerAvatar(picture, id, playersAvatars);
            row.SetActive(name.Length > 0);
            friendsObjects.Add(row);
        }
        if (SocialManager is { LoggedIn: true } social)
            social.getFacebookInvitableFriends();
    }

    public void showFriends(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars) => OpenFriends();

    public void updateName(int i, string text, string id)
    {
        if (Row(friendsObjects, i) is not { } row)
            return;
        row.SetActive(true);
        SetLabel(row, NamePath, text);
    }

    public void addLeaderboardsToMenu(IReadOnlyList<string> playfabIDs, IReadOnlyList<string> playfabFBName, IReadOnlyList<string> playfabFBID, int position)
    {
        playersAvatars = StaticGameVariablesController.Ensure(Context).avatars;
        DestroyRows(LeaderboardsObjects);
        OpenLeaderboards();
        if (listLeaderboards is null || leaderboardTemplate is null)
            return;
        for (var i = 0; i < playfabIDs.Count; i++)
        {
            var row = leaderboardTemplate(listLeaderboards);
            row.Scale = Vector2.One;
            SetLabel(row, NamePath, ShortenedName.Of(i < playfabFBName.Count ? playfabFBName[i] : ""));
            SetLabel(row, PositionPath, Decimal(position == -1 ? i + 1 : position) + ".");
            if (row.GetComponent<PlayFabFriendScript>() is { } player)
                player.playfabID = playfabIDs[i];
            if (row.FindChild(AvatarPath)?.GetComponent<Picture>() is { } picture)
                Avatars.ShowPlayerAvatar(picture, playfabIDs[i], playersAvatars);
            LeaderboardsObjects.Add(row);
            // Shown once its name and coins have arrived.
            row.SetActive(false);
        }
    }

    public void showLeaderboards(IReadOnlyList<string>? friendsNames, IReadOnlyList<string>? friendsIDs, IReadOnlyList<string>? friendsAvatars) => OpenLeaderboards();

    public void updateNameLeaderboards(int i, string text, string id, string coins)
    {
        if (Row(LeaderboardsObjects, i) is not { } row)
            return;
        row.SetActive(true);
        SetLabel(row, NamePath, text);
        SetLabel(row, CoinsPath, coins);
    }

    public void updateMyLeaderboardObject(string position)
    {
        var game = GameManager.Instance;
        if (game.avatarMy is { } avatar && myLeaderboardAvatar is not null)
            myLeaderboardAvatar.Texture = avatar;
        SetText(myLeaderboardName, game.nameMy ?? "");
        SetText(myLeaderboardCoins, Decimal(game.myPlayerData.GetCoins()));
        SetText(myLeaderboardPosition, position + ".");
    }

    public void updateFriendStatus(int status, string id)
    {
        var (text, color) = status switch
        {
            OfflineStatus => (OfflineText, offlineColor),
            OnlineStatus => (OnlineText, onlineColor),
            _ => (null, default(Color)),
        };
        if (text is null)
            return;
        foreach (var row in friendsObjects)
        {
            if (row.IsDestroyed || row.GetComponent<PlayFabFriendScript>() is not { } friend || friend.playfabID != id)
                continue;
            SetText(friend.statusIndicatorText, text);
            if (friend.statusIndicator is { } dot)
                dot.Tint = color;
        }
    }

    /// <summary>One friend of the social network who does not play yet, with the address of its picture.</summary>
    public void AddFacebookFriend(string friendsNames, string friendsIDs, string friendsAvatars)
    {
        if (string.IsNullOrEmpty(friendsNames) || list is null || facebookFriendTemplate is null)
            return;
        var row = facebookFriendTemplate(list);
        row.Scale = Vector2.One;
        SetLabel(row, NamePath, ShortenedName.Of(friendsNames));
        OnClick(row, ActionButtonPath, () => InviteFriend(friendsIDs));
        if (row.FindChild(AvatarPath)?.GetComponent<Picture>() is { } picture)
            Avatars.ShowDownloaded(picture, friendsAvatars);
        friendsObjects.Add(row);
    }

    public void hideFriends()
    {
        if (filterInputField is not null)
            filterInputField.Text = "";
        DestroyRows(friendsObjects);
        confirmDialog?.SetActive(false);
        friendsMenu?.SetActive(false);
        StopReceivingInvitableFriends();
        ShowMainMenuAgain();
    }

    public void hideLeaderboards()
    {
        DestroyRows(LeaderboardsObjects);
        leaderboardsMenu?.SetActive(false);
        ShowMainMenuAgain();
    }

    /// <summary>Shows the named rows whose name holds the filter's text, in any letter case.</summary>
    public void FilterFriends()
    {
        var filter = (filterInputField?.Text ?? "").ToLowerInvariant();
        foreach (var row in friendsObjects)
        {
            if (row.IsDestroyed)
                continue;
            var name = row.FindChild(NamePath)?.GetComponent<Label>()?.Text ?? "";
            if (name.Length > 0)
                row.SetActive(true);
            if (!name.ToLowerInvariant().Contains(filter, StringComparison.Ordinal))
                row.SetActive(false);
        }
    }

    public void ChallengeFriend(string id)
    {
        hideFriends();
        challenge?.Challenge(id);
    }

    /// <summary>
    /// Asks first; the row goes only once the backend has removed the friend, and for good, so neither
    /// the filter nor a late name brings it back.
    /// </summary>
    public void RemoveFriend(string id, string name, ScreenObject row)
    {
        if (confirmDialog is null || confirmDialogButton is null)
            return;
        var shown = row.FindChild(NamePath)?.GetComponent<Label>()?.Text ?? name;
        SetText(confirmDialogText, "Remove " + shown + " from your friends?");
        confirmDialogButton.OnClick.RemoveAllListeners();
        confirmDialogButton.OnClick.AddListener(() =>
        {
            confirmDialog.SetActive(false);
            OnlineServices.Of(Context)?.Backend.RemoveFriend(id, () =>
            {
                Log.Info("Removed friend successfully");
                row.Destroy();
            }, error => Log.Info("Error removing friend: " + error.Code));
        });
        confirmDialog.SetActive(true);
    }

    public void hideConfirmDialog() => confirmDialog?.SetActive(false);

    /// <summary>Invites one friend of the social network; only a request that went out pays the reward.</summary>
    public void InviteFriend(string id)
    {
        OnlineServices.Of(Context)?.Social.AppRequest(StaticStrings.facebookInviteMessage, [id], "", "", result =>
        {
            if (!result.Cancelled && string.IsNullOrEmpty(result.Error))
                playFabManager?.addCoinsRequest(StaticStrings.rewardCoinsForFriendInvite);
        }, error => Log.Info("Invitation not sent: " + error.Message));
    }

    private void OpenFriends()
    {
        HideMainMenu();
        friendsMenu?.SetActive(true);
        if (SocialManager is { } social)
            social.addInvitableFriend = receiveInvitableFriend;
    }

    private void OpenLeaderboards()
    {
        HideMainMenu();
        leaderboardsMenu?.SetActive(true);
    }

    private void HideMainMenu()
    {
        if (mainMenu is not { ActiveSelf: true })
            return;
        mainMenu.SetActive(false);
        hidMainMenu = true;
    }

    /// <summary>The main menu comes back once both lists are closed, and only if a list hid it.</summary>
    private void ShowMainMenuAgain()
    {
        if (!hidMainMenu || friendsMenu is { ActiveSelf: true } || leaderboardsMenu is { ActiveSelf: true })
            return;
        hidMainMenu = false;
        mainMenu?.SetActive(true);
    }

    private void StopReceivingInvitableFriends()
    {
        if (SocialManager is { } social && social.addInvitableFriend == receiveInvitableFriend)
            social.addInvitableFriend = null;
    }

    private static ScreenObject? Row(List<ScreenObject> rows, int i) =>
        i >= 0 && i < rows.Count && !rows[i].IsDestroyed ? rows[i] : null;

    private static void DestroyRows(List<ScreenObject> rows)
    {
        foreach (var row in rows)
            row.Destroy();
        rows.Clear();
    }

    private static void OnClick(ScreenObject row, string path, Action handler)
    {
        if (row.FindChild(path)?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    private static void SetLabel(ScreenObject row, string path, string text) => SetText(row.FindChild(path)?.GetComponent<Label>(), text);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
