/*
 * Builds the chat objects of the match and leaves them hidden until a controller shows them.
 * BuildWindow makes the toggle, the window with its two lists and the ChatWindowController, which
 * gets PhraseButton and EmojiButton as functions for making list entries. BuildBubble makes one
 * seat's bubble with its pop-up animation. The toggle gets no click handler here: GameScene
 * connects it and passes the bubbles on to the controllers. Places are centres relative to the
 * parent, with y growing downwards.
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the match chat: the toggle at the foot of the screen, the window with its scrolling grid
/// of phrases and its rows of emoji, and a speech bubble beside every screen position's seat panel,
/// its tail towards the panel.
/// </summary>
public static class ChatBuilder
{
    /// <summary>
    /// Length of the whole bubble animation; the fade takes up its last half second.
    /// </summary>
    private const float BubbleSeconds = 3.2f;
    private static readonly Color BubbleColor = Color.FromHex("#FFFDF5");

    public sealed record Bubble(ScreenObject Root, ScreenObject Text, ScreenObject Image);

    public sealed record Chat(ScreenObject Window, Button Toggle, ChatWindowController Controller);

    public static Chat BuildWindow(ScreenObject canvas, Vector2 togglePlace)
    {
        var toggle = MatchHudBuilder.PillButton(canvas, "ChatButton", togglePlace, new Vector2(190, 62), ChatWindowController.OpenCaption, Palette.Green, Color.FromHex("#1C8A55"));

        // The controller sits on this holder and not on the window, so hiding the window does not
        // switch off the object that carries it.
        var holder = new ScreenObject("Chat", canvas) { Size = Vector2.Zero };
        var window = MatchHudBuilder.Card(holder, "ChatWindow", new Vector2(0, 110), new Vector2(680, 760));
        // The window reaches from -380 to 380. The phrase list fills -310 to 90 and the emoji list
        // 150 to 350, each with its title above, so a change to one height has to be checked
        // against the other list.
        var phrases = List(window, "Phrases", "Phrases", -360, 400, 2);
        var emoji = List(window, "Emoji", "Emoji", 100, 200, 6);
        window.SetActive(false);

        var controller = holder.AddComponent(new ChatWindowController
        {
            gridView = phrases,
            horizontalEmojiView = emoji,
            ChatMessageButtonPrefab = PhraseButton,
            ChatEmojiButtonPrefab = EmojiButton,
            ChatButton = toggle.Owner.FindChild("Label"),
            chatWindow = window,
        });
        return new Chat(window, toggle, controller);
    }

    /// <summary>The bubble of a seat panel at <paramref name="panelPlace"/>: above a panel at the foot of the screen, below one at its head.</summary>
    public static Bubble BuildBubble(ScreenObject canvas, int position, Vector2 panelPlace)
    {
        // True when the bubble goes below its panel, which is the case for panels in the upper
        // half. A panel at y -480 gets its bubble at -310 with the tail on the top edge; one at
        // 400 gets it at 235 with the tail on the bottom edge.
        var below = panelPlace.Y < 0;
        var root = UiKit.Node(canvas, $"ChatBubble_{position}", panelPlace + new Vector2(0, below ? 170 : -165), new Vector2(300, 100));
        var tail = UiKit.Node(root, "Tail", new Vector2(0, below ? -50 : 50), new Vector2(30, 30));
        // A square turned by 45 degrees and centred on the bubble's edge, so one corner sticks out
        // as the tail.
        tail.Rotation = 45;
        tail.AddComponent(new Picture { Shape = Shape.Rectangle, Tint = BubbleColor, BlocksTaps = false });
        root.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 30, Tint = BubbleColor, Outline = Palette.Gold, OutlineWidth = 3, BlocksTaps = false });
        var text = UiKit.Node(root, "Text", Vector2.Zero, new Vector2(270, 84));
        var label = UiKit.Label(text, "", 30, Palette.BackgroundBottom, bold: true);
        label.Shadow = null;
        label.Wrap = true;
        label.ShrinkToFit = true;
        // Shares the bubble's centre with the text, so the two overlap if both are shown.
        var image = UiKit.Node(root, "Image", Vector2.Zero, new Vector2(84, 84));
        image.AddComponent(new Picture { PreserveAspect = true, BlocksTaps = false });
        // The bubble springs from 0.3 to full size in a quarter second, stays until 2.7 seconds
        // and has faded out at 3.2. The clip takes its name from MessageBubble, so both sides
        // refer to the same animation.
        root.AddComponent(new Animation()).Add(new AnimationClip(MessageBubble.AnimationName)
            .Track(AnimatedProperty.Scale, Ease.OutBack, (0f, new Vector2(0.3f)), (0.25f, new Vector2(1f)), (BubbleSeconds, new Vector2(1f)))
            .Track(AnimatedProperty.Alpha, Ease.Smooth, (0f, new Vector2(1f)), (BubbleSeconds - 0.5f, new Vector2(1f)), (BubbleSeconds, new Vector2(0f))));
        root.SetActive(false);
        return new Bubble(root, text, image);
    }

    /// <summary>
    /// Returns the inner Content node, not the framed list, so that is what the controller holds as
    /// its view. The columns must fit the width of 640: two phrases of 300 with spacing 10 and
    /// padding 12 need 634, six emoji of 86 need 590.
    /// </summary>
    private static ScreenObject List(ScreenObject window, string name, string title, float top, float height, int columns)
    {
        var heading = UiKit.Node(window, name + "Title", new Vector2(0, top + 25), new Vector2(600, 40));
        UiKit.Label(heading, title, 30, Palette.Gold, bold: true).Alignment = HorizontalAlignment.Left;
        var list = UiKit.Node(window, name, new Vector2(0, top + 50 + height / 2), new Vector2(640, height));
        list.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 20, Tint = Color.Black.WithAlpha(0.22f) });
        var content = new ScreenObject("Content", list);
        list.AddComponent(new ScrollList { Columns = columns, Spacing = 10, Padding = 12 });
        return content;
    }

    /// <summary>
    /// Builds a new button under the given parent on each call, without a click handler. The label
    /// is 24 units narrower than the button and shrinks long phrases to fit.
    /// </summary>
    private static ScreenObject PhraseButton(ScreenObject parent)
    {
        var button = new ScreenObject("Phrase", parent) { Size = new Vector2(300, 64) };
        button.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 32, Tint = Color.FromHex("#4B4699"), GradientBottom = Color.FromHex("#2E2A7A"), Outline = Color.White.WithAlpha(0.35f), OutlineWidth = 2 });
        var label = UiKit.Label(UiKit.Node(button, "Text", Vector2.Zero, new Vector2(276, 54)), "", 26, Palette.TextLight, bold: true);
        label.ShrinkToFit = true;
        button.AddComponent(new Button());
        return button;
    }

    /// <summary>
    /// The picture is left without a texture and the button without a handler; both are for the
    /// caller to set.
    /// </summary>
    private static ScreenObject EmojiButton(ScreenObject parent)
    {
        var button = new ScreenObject("Emoji", parent) { Size = new Vector2(86, 86) };
        button.AddComponent(new Picture { PreserveAspect = true });
        button.AddComponent(new Button());
        return button;
    }
}
