using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Contracts.Chat;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// Invitations to a private room, sent and received as chat private messages. A received one is
/// shown only when its sender is somebody else and the name it signs with is the name the
/// sender's own record holds: the chat service vouches for the sender's id, not for the text.
/// </summary>
public sealed class Invitations(PlayFabManager manager)
{
    private static readonly string[] NameKey = [PlayerRecordKeys.PlayerName];

    private static GameManager Game => GameManager.Instance;

    /// <summary>Sends the invitation; <paramref name="message"/> is the stake, ";" and the room code.</summary>
    public void challengeFriend(string id, string message)
    {
        manager.chatClient?.SendPrivateMessage(id, Invitation.Text(Game.nameMy ?? "", message));
        Game.invitationID = id;
    }

    public void OnPrivateMessage(ChatPrivateMessage message)
    {
        if (message.Sender != manager.PlayFabId && Invitation.Read(message.Message) is { } invitation)
            Offer(message.Sender, invitation);
        if (Game.invitationID.Length > 0 && Game.invitationID == message.Sender)
            Game.invitationID = "";
    }

    private void Offer(string sender, Invitation invitation) =>
        manager.Services.Backend.GetUserData(sender, NameKey, data =>
        {
            var name = data.TryGetValue(PlayerRecordKeys.PlayerName, out var stored) ? stored.Value : null;
            if (name != invitation.InviterName)
            {
                Log.Info("Invitation from " + sender + " ignored: it is signed '" + invitation.InviterName + "' but the record says '" + name + "'");
                return;
            }
            Show(invitation);
        }, error => Log.Info("Invitation from " + sender + " ignored: the inviter's record did not read (" + error.Message + ")"));

    private void Show(Invitation invitation)
    {
        if (Game.invitationDialog?.GetComponent<PhotonChatListener>() is not { } dialog)
        {
            Log.Info("Invitation dropped: no invitation dialog on this screen");
            return;
        }
        if (manager.Context.Settings.GetInt(StaticStrings.PrivateRoomKey, 0) != 0)
        {
            Log.Info("Private room invitations OFF");
            return;
        }
        Game.payoutCoins = invitation.Stake;
        dialog.showInvitationDialog(invitation.InviterName, invitation.Stake.ToString(CultureInfo.InvariantCulture), invitation.RoomCode);
    }
}
