using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// The game scene's friend-request dialog: an opponent asked to become friends; accepting adds the
/// opponent to the player's own friends list, so both lists hold each other. The notice that
/// follows is shown whatever the backend answers.
/// </summary>
public sealed class PhotonChatListener2 : Component
{
    public const string ShowAnimation = "AddFriendAnimation";
    public const string HideAnimation = "InvitationDialogHide";
    public const string RequestText = " want to add you to Friends";

    public Animation? animator;
    public Label? text;

    /// <summary>The requester's display name.</summary>
    public string senderID = "";
    public string? roomName;
    public string type = "";
    public ScreenObject? rejectButton;
    public ScreenObject? acceptButton;
    public ScreenObject? addedFriendWindow;

    /// <summary>The requester's backend id.</summary>
    public string friendID = "";

    protected override void Start() => GameManager.Instance.invitationDialog = Owner;

    protected override void OnDestroy()
    {
        if (GameManager.Instance.invitationDialog == Owner)
            GameManager.Instance.invitationDialog = null;
    }

    public void showInvitationDialog(string friendId, string name, string? room)
    {
        friendID = friendId;
        rejectButton?.SetActive(true);
        acceptButton?.SetActive(true);
        senderID = name;
        roomName = room;
        type = "invited";
        if (text is not null)
            text.Text = name + RequestText;
        if (animator is null)
            return;
        animator.Owner.SetActive(true);
        animator.Play(ShowAnimation);
    }

    public void accept()
    {
        var manager = GameManager.Instance.playfabManager;
        if (manager is null)
            addedFriendWindow?.SetActive(true);
        else
            manager.AddFriend(friendID, () => addedFriendWindow?.SetActive(true), code =>
            {
                Log.Info("Error adding friend: " + code);
                addedFriendWindow?.SetActive(true);
            });
        Close();
    }

    public void hideDialog(string a) => Close();

    private void Close()
    {
        if (animator is { } shown && shown.Owner.ActiveSelf)
            shown.Play(HideAnimation, () => shown.Owner.SetActive(false));
    }
}
