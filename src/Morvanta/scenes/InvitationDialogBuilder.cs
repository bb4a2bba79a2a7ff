/*
 * Builds the invitation dialog by placing a stake row, a coin picture and an amount, on the shared
 * request card, then handing the card's parts to a PhotonChatListener on the holder. Both answers
 * end at that listener: refusal through decline, acceptance through hideDialog with the Accepted
 * value.
 */
using System.Numerics;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The menu's invitation dialog: the inviter, the stake and the two answers, on a card that slides down from the top.</summary>
public static class InvitationDialogBuilder
{
    public static void Build(ScreenObject canvas)
    {
        var holder = new ScreenObject("InvitationDialog", canvas) { Size = Vector2.Zero };
        var request = RequestCardBuilder.Build(holder, "Not now", "Join", PhotonChatListener.ShowAnimation, PhotonChatListener.HideAnimation);
        var stake = UiKit.Node(request.Card, "Stake", new Vector2(0, -10), new Vector2(300, 50));
        UiKit.Picture(UiKit.Node(stake, "Coin", new Vector2(-80, 0), new Vector2(44, 44)), MenuScene.Coin);
        var coins = UiKit.Label(UiKit.Node(stake, "Text", new Vector2(30, 0), new Vector2(180, 50)), "", 34, Palette.Gold, bold: true);
        coins.Alignment = HorizontalAlignment.Left;

        var listener = holder.AddComponent(new PhotonChatListener
        {
            text = request.Text,
            payoutCoinsText = coins,
            rejectButton = request.Reject,
            acceptButton = request.Accept,
            animator = request.Animator,
        });
        // The wiring comes after AddComponent because both handlers call the listener instance;
        // the accept side uses a lambda to supply hideDialog's argument.
        request.Reject.RequireComponent<Button>().OnClick.AddListener(listener.decline);
        request.Accept.RequireComponent<Button>().OnClick.AddListener(() => listener.hideDialog(PhotonChatListener.Accepted));
    }
}
