using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// A request that slides down from the top of the screen: a card with a sentence, room for details
/// under it and two answers. It is not modal: the screen below stays usable while it is shown.
/// </summary>
public static class RequestCardBuilder
{
    private static readonly Vector2 Shown = new(0, -440);
    private static readonly Vector2 Above = new(0, -820);

    public sealed record RequestCard(ScreenObject Card, Label Text, ScreenObject Reject, ScreenObject Accept, Animation Animator);

    /// <summary>The card, hidden; its animation holds the clips <paramref name="showClip"/> and <paramref name="hideClip"/>.</summary>
    public static RequestCard Build(ScreenObject holder, string rejectCaption, string acceptCaption, string showClip, string hideClip)
    {
        var card = UiKit.Node(holder, "Card", Shown, new Vector2(660, 250));
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, Color.FromHex("#3A3597"), Color.FromHex("#1E1A5C"));
        back.CornerRadius = 30;
        back.Outline = Palette.Gold;
        back.OutlineWidth = 4;
        var text = UiKit.Label(UiKit.Node(card, "Text", new Vector2(0, -75), new Vector2(600, 70)), "", 32, Palette.TextLight, bold: true);
        text.Wrap = true;
        text.ShrinkToFit = true;
        var reject = Answer(card, "RejectButton", new Vector2(-150, 75), rejectCaption, Palette.Red);
        var accept = Answer(card, "AcceptButton", new Vector2(150, 75), acceptCaption, Palette.Green);
        var animator = card.AddComponent(new Animation())
            .Add(new AnimationClip(showClip).Track(AnimatedProperty.Position, Ease.OutBack, (0f, Above), (0.35f, Shown)))
            .Add(new AnimationClip(hideClip).Track(AnimatedProperty.Position, Ease.Smooth, (0f, Shown), (0.25f, Above)));
        card.SetActive(false);
        return new RequestCard(card, text, reject, accept, animator);
    }

    private static ScreenObject Answer(ScreenObject card, string name, Vector2 place, string caption, Color color)
    {
        var button = UiKit.Node(card, name, place, new Vector2(260, 70));
        UiKit.ShapePicture(button, Shape.RoundedRectangle, color).CornerRadius = 35;
        UiKit.Label(button, caption, 34, Palette.TextLight, bold: true);
        button.AddComponent(new Button());
        return button;
    }
}
