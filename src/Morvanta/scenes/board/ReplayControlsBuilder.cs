/*
 * Lays out the replay's controls on a canvas and returns them in a Controls record, without
 * attaching any behaviour. Build places the labels at the top, the bar with slider and buttons at
 * the foot, and the end card, hidden, over the middle. TurnSlider and Round make the parts of the
 * bar. ReplayScene connects the buttons to the player and gives it the labels, pictures and card
 * that change during playback.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the replay's controls: the title and the turn counter in the strip above the board's top
/// seats, the turn slider and the row of round buttons (leave, step back, play or pause, step
/// forward, speed) under the bottom seats, and the card that shows the end over the board.
/// </summary>
public static class ReplayControlsBuilder
{
    private const float ButtonSize = 76;

    /// <summary>
    /// Besides the buttons, this carries the play button's picture and the speed button's label,
    /// because their content changes while the buttons stay.
    /// </summary>
    public sealed record Controls(
        Label Title, Label Turn, Slider Slider, Button Leave, Button StepBack, Button PlayPause, Picture PlayPicture,
        Button StepForward, Button Speed, Label SpeedLabel, ScreenObject EndCard, Label EndText);

    public static Controls Build(ScreenObject canvas)
    {
        var title = UiKit.Label(UiKit.Node(canvas, "ReplayTitle", new Vector2(0, 30), new Vector2(640, 40), new Vector2(0.5f, 0)), "", 28, Palette.Gold, bold: true);
        title.ShrinkToFit = true;
        var turn = UiKit.Label(UiKit.Node(canvas, "TurnLabel", new Vector2(0, 66), new Vector2(400, 32), new Vector2(0.5f, 0)), "", 24, Palette.TextLight);

        var bar = UiKit.Node(canvas, "ReplayControls", new Vector2(0, 0), new Vector2(Canvas.Width, 140), new Vector2(0.5f, 1));
        // Anchor and pivot are both at the bottom, so the bar's lower edge rests on the canvas's
        // foot and its 140 units rise from there.
        bar.Pivot = new Vector2(0.5f, 1);
        UiKit.ShapePicture(bar, Shape.Rectangle, MenuTopBarBuilder.BarColor);
        var slider = TurnSlider(bar);
        var leave = Round(bar, "LeaveButton", -260, Palette.Red, null, "×", 52);
        var back = Round(bar, "StepBackButton", -120, Palette.BackgroundTop, ReplayIcons.StepBack, null);
        // Starts with the pause symbol; the picture is returned so that the symbol can be
        // exchanged later.
        var play = Round(bar, "PlayButton", 0, Palette.Green, ReplayIcons.Pause, null);
        var forward = Round(bar, "StepForwardButton", 120, Palette.BackgroundTop, ReplayIcons.StepForward, null);
        var speed = Round(bar, "SpeedButton", 260, Color.FromHex("#F08A24"), null, "1×", 32);

        var card = UiKit.Node(canvas, "EndCard", new Vector2(0, -40), new Vector2(500, 360));
        var panel = UiKit.ShapePicture(card, Shape.RoundedRectangle, Palette.BackgroundTop);
        panel.CornerRadius = 30;
        panel.Outline = Palette.Gold;
        panel.OutlineWidth = 4;
        UiKit.Label(UiKit.Node(card, "Heading", new Vector2(0, -140), new Vector2(440, 50)), "Places", 40, Palette.Gold, bold: true);
        var text = UiKit.Label(UiKit.Node(card, "Text", new Vector2(0, 30), new Vector2(440, 270)), "", 28, Palette.TextLight);
        text.Wrap = true;
        // Built complete but inactive, so showing the end takes no more than a text and an
        // activation.
        card.SetActive(false);

        // The two null-forgiving marks hold because the play button was made with an icon and the
        // speed button with a caption; changing those arguments to null would break them.
        return new Controls(title, turn, slider, leave.Button, back.Button, play.Button, play.Icon!, forward.Button, speed.Button, speed.Caption!, card, text);
    }

    /// <summary>
    /// The Slider component sits on the track, which is 36 units high and so easier to hit than the
    /// 10-unit groove. Fill and knob let taps through, so a finger put down on the knob still
    /// reaches the track.
    /// </summary>
    private static Slider TurnSlider(ScreenObject bar)
    {
        var track = UiKit.Node(bar, "TurnSlider", new Vector2(0, 26), new Vector2(600, 36), new Vector2(0.5f, 0));
        track.Pivot = new Vector2(0.5f, 0);
        // The slider's whole height takes the finger; the drawn groove is thin in its middle.
        track.AddComponent(new Picture { Shape = Shape.Rectangle, Tint = Color.White.WithAlpha(0f) });
        var groove = UiKit.Node(track, "Groove", Vector2.Zero, new Vector2(600, 10));
        UiKit.ShapePicture(groove, Shape.RoundedRectangle, Color.FromHex("#00000066")).CornerRadius = 5;
        // Starts at zero width, and with anchor and pivot on the left edge it grows to the right
        // as it is widened.
        var fill = UiKit.Node(track, "Fill", Vector2.Zero, new Vector2(0, 10), new Vector2(0, 0.5f));
        fill.Pivot = new Vector2(0, 0.5f);
        var filled = UiKit.ShapePicture(fill, Shape.RoundedRectangle, Palette.Gold);
        filled.CornerRadius = 5;
        filled.BlocksTaps = false;
        var handle = UiKit.Node(track, "Handle", Vector2.Zero, new Vector2(34, 34));
        var knob = UiKit.ShapePicture(handle, Shape.Ellipse, Palette.TextLight);
        knob.Outline = Palette.Gold;
        knob.OutlineWidth = 4;
        knob.BlocksTaps = false;
        return track.AddComponent(new Slider { Handle = handle, Fill = fill });
    }

    /// <summary>
    /// Makes a round button showing an icon, a caption or both; whichever is null is not created
    /// and comes back as null. captionSize matters just when there is a caption.
    /// </summary>
    private static (Button Button, Picture? Icon, Label? Caption) Round(ScreenObject bar, string name, float x, Color color, Texture? icon, string? caption, float captionSize = 0)
    {
        // Measured up from the bar's foot: half of 76 plus a margin of 14 puts the centre at -52.
        var node = UiKit.Node(bar, name, new Vector2(x, -14 - ButtonSize / 2), new Vector2(ButtonSize, ButtonSize), new Vector2(0.5f, 1));
        // The lower colour is the given one moved 35 percent towards the background, so each
        // button gets its shading from a single colour.
        var disc = UiKit.ShapePicture(node, Shape.Ellipse, color, color.Lerp(Palette.BackgroundBottom, 0.35f));
        disc.Outline = Color.FromHex("#FFFFFF88");
        disc.OutlineWidth = 3;
        var picture = icon is null ? null : UiKit.Picture(UiKit.Node(node, "Icon", Vector2.Zero, new Vector2(ButtonSize * 0.55f)), icon);
        if (picture is not null)
            picture.BlocksTaps = false;
        var label = caption is null ? null : UiKit.Label(UiKit.Node(node, "Caption", Vector2.Zero, new Vector2(ButtonSize - 8, ButtonSize - 16)), caption, captionSize, Palette.TextLight, bold: true);
        return (node.AddComponent(new Button()), picture, label);
    }
}
