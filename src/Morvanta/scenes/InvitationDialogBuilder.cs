using System.Numerics;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The menu's invitation dialog: a card that slides down from the top with the inviter, the stake and the two answers.</summary>
public static class InvitationDialogBuilder
{
    private static readonly Vector2 Shown = new(0, -440);
    private static readonly Vector2 Above = new(0, -820);

    public static void Build(ScreenObject canvas)
    {
        var holder = new ScreenObject("InvitationDialog", canvas) { Size = Vector2.Zero };
        var card = UiKit.Node(holder, "Card", Shown, new Vector2(660, 250));
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, Color.FromHex("#3A3597"), Color.FromHex("#1E1A5C"));
        back.CornerRadius = 30;
        back.Outline = Palette.Gold;
        back.OutlineWidth = 4;

        var text = UiKit.Label(UiKit.Node(card, "Text", new Vector2(0, -75), new Vector2(600, 70)), "", 32, Palette.TextLight, bold: true);
        text.Wrap = true;
        text.ShrinkToFit = true;
        var stake = UiKit.Node(card, "Stake", new Vector2(0, -10), new Vector2(300, 50));
        UiKit.Picture(UiKit.Node(stake, "Coin", new Vector2(-80, 0), new Vector2(44, 44)), MenuScene.Coin);
        var coins = UiKit.Label(UiKit.Node(stake, "Text", new Vector2(30, 0), new Vector2(180, 50)), "", 34, Palette.Gold, bold: true);
        coins.Alignment = HorizontalAlignment.Left;

        var listener = holder.AddComponent(new PhotonChatListener { text = text, payoutCoinsText = coins });
        listener.rejectButton = Answer(card, "RejectButton", new Vector2(-150, 75), "Not now", Palette.Red, listener.decline);
        listener.acceptButton = Answer(card, "AcceptButton", new Vector2(150, 75), "Join", Palette.Green, () => listener.hideDialog(PhotonChatListener.Accepted));
        listener.animator = card.AddComponent(new Animation())
            .Add(new AnimationClip(PhotonChatListener.ShowAnimation).Track(AnimatedProperty.Position, Ease.OutBack, (0f, Above), (0.35f, Shown)))
            .Add(new AnimationClip(PhotonChatListener.HideAnimation).Track(AnimatedProperty.Position, Ease.Smooth, (0f, Shown), (0.25f, Above)));
        card.SetActive(false);
    }

    private static ScreenObject Answer(ScreenObject card, string name, Vector2 place, string caption, Color color, Action onClick)
    {
        var button = UiKit.Node(card, name, place, new Vector2(260, 70));
        var back = UiKit.ShapePicture(button, Shape.RoundedRectangle, color);
        back.CornerRadius = 35;
        UiKit.Label(button, caption, 34, Palette.TextLight, bold: true);
        button.AddComponent(new Button()).OnClick.AddListener(onClick);
        return button;
    }
}
