/*
 * Builds two separate objects: the full-screen notice, which starts hidden and is closed by its
 * own OK button, and the request dialog with its PhotonChatListener2. The notice comes first
 * because the listener keeps a reference to it. Both are returned so that GameScene can hand them
 * to the game controller and bring them to the top.
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The match's friend-request dialog, sliding down from the top, and the notice that a friend was
/// added, which both the answer to a request and a request made from this client show.
/// </summary>
public static class FriendRequestDialogBuilder
{
    public const string AddedText = "Added to your friends";

    public static (ScreenObject Dialog, ScreenObject AddedNotice) Build(ScreenObject canvas)
    {
        var added = UiKit.Fill(canvas, "AddedFriendWindow");
        added.AddComponent(new Picture { Tint = Color.Black.WithAlpha(0.5f) });
        var card = MatchHudBuilder.Card(added, "Card", Vector2.Zero, new Vector2(520, 260));
        UiKit.Label(UiKit.Node(card, "Text", new Vector2(0, -45), new Vector2(460, 60)), AddedText, 36, Palette.Gold, bold: true).ShrinkToFit = true;
        var ok = MatchHudBuilder.PillButton(card, "OkButton", new Vector2(0, 60), new Vector2(220, 70), "OK", Palette.Green, Color.FromHex("#1C8A55"));
        ok.OnClick.AddListener(() => added.SetActive(false));
        added.SetActive(false);

        var holder = new ScreenObject("FriendRequestDialog", canvas) { Size = Vector2.Zero };
        // The card gets its animation names from the listener class, so the clips carry the names
        // that class defines.
        var request = RequestCardBuilder.Build(holder, "No", "Add friend", PhotonChatListener2.ShowAnimation, PhotonChatListener2.HideAnimation);
        var listener = holder.AddComponent(new PhotonChatListener2
        {
            text = request.Text,
            rejectButton = request.Reject,
            acceptButton = request.Accept,
            animator = request.Animator,
            addedFriendWindow = added,
        });
        // The handlers are attached after the listener exists, since both call it: rejecting hides
        // the dialog with the answer "rejected", accepting runs accept.
        request.Reject.RequireComponent<Button>().OnClick.AddListener(() => listener.hideDialog("rejected"));
        request.Accept.RequireComponent<Button>().OnClick.AddListener(listener.accept);
        return (holder, added);
    }
}
