using System.Globalization;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The menu's invitation dialog: a friend's invitation to a private room with its stake, and the
/// join when the player accepts. A player already in a room leaves it first; the join follows once
/// the room service is ready again, exactly once.
/// </summary>
public sealed class PhotonChatListener : Component
{
    public const string ShowAnimation = "InvitationDialogShow";
    public const string HideAnimation = "InvitationDialogHide";
    public const string Accepted = "accepted";
    public const string InvitedType = "invited";
    public const string InviteText = " invite you to private room.";

    public Animation? animator;
    public Label? text;

    /// <summary>The invitation's stake, as its text gave it.</summary>
    public string senderID = "";
    public string roomName = "";
    public string type = "";
    public ScreenObject? rejectButton;
    public ScreenObject? acceptButton;
    public Label? payoutCoinsText;

    /// <summary>The player left a room to answer the invitation; the join waits for the room service.</summary>
    public bool leftRoom;

    /// <summary>The join after leaving has been made.</summary>
    public bool Joined;

    private IRoomService? rooms;

    private static GameManager Game => GameManager.Instance;

    protected override void Start()
    {
        Game.invitationDialog = Owner;
        rooms = OnlineServices.Of(Context)?.Rooms;
        if (rooms is not null)
            rooms.ConnectedToMaster += OnReadyForMatchmaking;
    }

    protected override void OnDestroy()
    {
        if (rooms is not null)
            rooms.ConnectedToMaster -= OnReadyForMatchmaking;
        if (Game.invitationDialog == Owner)
            Game.invitationDialog = null;
    }

    /// <summary>Shows an invitation: the inviter's name, the stake (already the player's stake) and the room it leads to.</summary>
    public void showInvitationDialog(string name, string id, string room)
    {
        leftRoom = false;
        Joined = false;
        if (payoutCoinsText is not null)
            payoutCoinsText.Text = Game.payoutCoins.ToString(CultureInfo.InvariantCulture);
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        senderID = id;
        roomName = room;
        type = InvitedType;
        if (text is not null)
            text.Text = name + InviteText;
        if (animator is null)
            return;
        animator.Owner.SetActive(true);
        animator.Play(ShowAnimation);
    }

    /// <summary>Answers the invitation: the player leaves any room it is in, and "accepted" leads to the join.</summary>
    public void hideDialog(string answer)
    {
        Game.type = MyGameType.Private;
        Game.JoinedByID = true;
        if (rooms?.InRoom == true)
        {
            leftRoom = true;
            // Whatever the room was waiting for (bots, a start) ends with it.
            Game.playfabManager?.CancelSearch();
        }
        else
        {
            JoinRoom(answer);
        }
        Close();
    }

    /// <summary>Turns the invitation down; the player stays where it is.</summary>
    public void decline() => Close();

    public void JoinRoom(string answer)
    {
        if (answer != Accepted)
            return;
        if (Game.myPlayerData.GetCoins() < Game.payoutCoins)
        {
            Game.dialog?.SetActive(true);
            return;
        }
        Game.playfabManager?.JoinPrivateRoom(roomName);
        Game.matchPlayerObject?.GetComponent<SetMyData>()?.MatchPlayer();
    }

    private void OnReadyForMatchmaking()
    {
        if (!leftRoom || Joined)
            return;
        Joined = true;
        JoinRoom(Accepted);
    }

    private void Close()
    {
        if (animator is { } shown && shown.Owner.ActiveSelf)
            shown.Play(HideAnimation, () => shown.Owner.SetActive(false));
    }
}
