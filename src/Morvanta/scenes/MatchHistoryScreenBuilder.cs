/*
 * Puts the match history screen together once and leaves its filling to MatchHistoryScreen. Build
 * creates that object first, lets the header use its Hide method, has BuildCard and the list code
 * store their controls in it, and attaches it to the holder at the end. Row is handed over as a
 * delegate that makes one list row under a given parent. Text lays out the one-line labels of both
 * the card and the rows, and they start empty.
 */
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Replays;

namespace Morvanta.Scenes;

/// <summary>
/// Builds "My matches" over the menu, hidden until the menu's button opens it: the shared header,
/// the chosen match's card (date, rules and table, stake, place, coins, opponents, a note on a
/// record that is incomplete or cannot be played, the watch button) and the list of matches below it.
/// </summary>
public static class MatchHistoryScreenBuilder
{
    public const string ObjectName = "MatchHistory";
    public const string WatchCaption = "Watch replay";

    private const float Width = 656;
    private const float CardTop = ScreenHeader.Height + 16;
    private const float CardHeight = 340;
    /// <summary>
    /// The card starts 16 below the header and the list 16 below the card, which puts the list at
    /// the header's height plus 372. A new CardHeight moves the list along, but the items inside
    /// the card keep their fixed Y values.
    /// </summary>
    private const float ListTop = CardTop + CardHeight + 16;
    private static readonly Color RowColor = Color.FromHex("#FFFFFF17");

    public static MatchHistoryScreen Build(ScreenObject canvas)
    {
        var holder = UiKit.Fill(canvas, ObjectName);
        var screen = UiKit.Fill(holder, "MatchHistoryScreen");
        UiKit.ShapePicture(screen, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        // The object is needed before it is attached: the header binds to its Hide method, and
        // BuildCard writes the card's controls into it.
        var history = new MatchHistoryScreen { screen = screen, rowTemplate = Row, gainColor = Palette.Green, lossColor = Color.FromHex("#FF6B75"), evenColor = Palette.TextLight };
        ScreenHeader.Build(screen, MatchHistoryScreen.Title, history.Hide);
        BuildCard(screen, history);

        var list = UiKit.Node(screen, "List", new Vector2(0, ListTop), new Vector2(Width + 24, Canvas.Height - ListTop - 20), new Vector2(0.5f, 0));
        // With the pivot on the top edge, ListTop is where the list begins; its height is the rest
        // of the canvas less a margin of 20 at the bottom.
        list.Pivot = new Vector2(0.5f, 0);
        new ScreenObject("Content", list);
        history.list = list.AddComponent(new ScrollList { Spacing = 12 });
        var empty = UiKit.Label(UiKit.Node(screen, "EmptyText", new Vector2(0, 420), new Vector2(560, 200), new Vector2(0.5f, 0)), MatchHistoryScreen.EmptyText, 32, Palette.TextMuted);
        empty.Wrap = true;
        history.emptyLabel = empty;
        // Only the inner screen is hidden; the component goes on the holder, which stays active.
        screen.SetActive(false);
        return holder.AddComponent(history);
    }

    private static void BuildCard(ScreenObject screen, MatchHistoryScreen history)
    {
        var card = UiKit.Node(screen, "Details", new Vector2(0, CardTop), new Vector2(Width + 24, CardHeight), new Vector2(0.5f, 0));
        card.Pivot = new Vector2(0.5f, 0);
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, Color.FromHex("#FFFFFF17"));
        back.CornerRadius = 30;
        back.Outline = Color.FromHex("#FFFFFF33");
        back.OutlineWidth = 2;
        history.details = card;
        history.dateLabel = Text(card, "Date", new Vector2(28, 40), 300, 26, Palette.TextMuted);
        history.tableLabel = Text(card, "Table", new Vector2(28, 82), 420, 34, Palette.TextLight, bold: true);
        history.stakeLabel = Text(card, "Stake", new Vector2(28, 124), 300, 26, Palette.TextMuted);
        history.placeLabel = Text(card, "Place", new Vector2(-28, 48), 180, 48, Palette.Gold, bold: true, right: true);
        history.coinsLabel = Text(card, "Coins", new Vector2(-28, 104), 220, 34, Palette.TextLight, bold: true, right: true);

        var avatars = StaticGameVariablesController.Ensure(screen.Context).avatars;
        // ToArray matters because slots is read twice below: a lazy query would run Opponent again
        // on the second read and create each opponent's nodes twice. The placeholder is the first
        // avatar, or the coin when there are no avatars.
        var slots = Enumerable.Range(0, 3).Select(i => Opponent(card, i, avatars.Length > 0 ? avatars[0] : MenuScene.Coin)).ToArray();
        history.opponentAvatars = slots.Select(s => s.Avatar).ToArray();
        history.opponentNames = slots.Select(s => s.Name).ToArray();

        // The note covers Y 224 to 264 and the watch button 266 to 330 in a card 340 high, so
        // there is little room to enlarge either without changing CardHeight.
        var note = UiKit.Label(UiKit.Node(card, "Note", new Vector2(0, 244), new Vector2(Width - 40, 40), new Vector2(0.5f, 0)), "", 22, Palette.Gold);
        note.ShrinkToFit = true;
        history.noteLabel = note;

        var watch = UiKit.Node(card, "WatchButton", new Vector2(0, 298), new Vector2(320, 64), new Vector2(0.5f, 0));
        UiKit.ShapePicture(watch, Shape.RoundedRectangle, Palette.Green, Palette.Green.Lerp(Palette.BackgroundBottom, 0.35f)).CornerRadius = 24;
        UiKit.Label(watch, WatchCaption, 32, Palette.TextLight, bold: true);
        history.watchButton = watch.AddComponent(new Button());
    }

    /// <summary>One opponent's framed picture and name, the third of the card's width each.</summary>
    private static (Picture Avatar, Label Name) Opponent(ScreenObject card, int slot, Texture placeholder)
    {
        // Slots 0, 1 and 2 are centred at about -218.7, 0 and 218.7 from the card's middle. Each
        // is 8 narrower than a third of Width, which keeps neighbours apart.
        var node = UiKit.Node(card, "Opponent" + slot, new Vector2(-Width / 3 + slot * Width / 3, 188), new Vector2(Width / 3 - 8, 76), new Vector2(0.5f, 0));
        var frame = UiKit.Node(node, "Frame", new Vector2(8, 0), new Vector2(68, 68), new Vector2(0, 0.5f));
        frame.Pivot = new Vector2(0, 0.5f);
        UiKit.ShapePicture(frame, Shape.RoundedRectangle, Palette.Gold).CornerRadius = 16;
        var avatar = UiKit.Picture(UiKit.Node(frame, "Avatar", Vector2.Zero, new Vector2(58, 58)), placeholder);
        // The frame ends at 76, so the name starts 8 further on; its width of about 122.7 ends 4
        // short of the slot's right edge.
        var name = Text(node, "Name", new Vector2(84, 0), Width / 3 - 96, 26, Palette.TextLight, bold: true, anchorY: 0.5f);
        return (avatar, name);
    }

    /// <summary>A match of the list: its date and its rules and table at the left, the place and the coins at the right, a gold outline while chosen.</summary>
    private static ScreenObject Row(ScreenObject parent)
    {
        // The position is left at zero because the row is meant for a list that arranges its
        // items. Only the row itself is returned, so the names of its children are what other code
        // can find them by; keep them when changing the layout.
        var row = UiKit.Node(parent, "MatchRow", Vector2.Zero, new Vector2(Width, 104));
        var back = UiKit.ShapePicture(row, Shape.RoundedRectangle, RowColor);
        back.CornerRadius = 24;
        Text(row, "Date", new Vector2(24, 32), 330, 28, Palette.TextLight, bold: true);
        Text(row, "Summary", new Vector2(24, 72), 380, 24, Palette.TextMuted);
        Text(row, "Place", new Vector2(-190, 52), 100, 34, Palette.Gold, bold: true, right: true);
        Text(row, "Coins", new Vector2(-24, 52), 160, 30, Palette.TextLight, bold: true, right: true);
        var selected = UiKit.Fill(row, "Selected");
        var outline = UiKit.ShapePicture(selected, Shape.RoundedRectangle, Color.White.WithAlpha(0.06f));
        outline.CornerRadius = 24;
        outline.Outline = Palette.Gold;
        outline.OutlineWidth = 4;
        // The outline fills the whole row and is added after the texts, so it must let taps
        // through to the row's Button.
        outline.BlocksTaps = false;
        selected.SetActive(false);
        row.AddComponent(new Button());
        return row;
    }

    /// <summary>A one-line label whose left edge (or right edge, from the right) sits at the position's X, centred on its Y from the top.</summary>
    private static Label Text(ScreenObject parent, string name, Vector2 position, float width, float size, Color color, bool bold = false, bool right = false, float anchorY = 0)
    {
        // Anchor and pivot share the same X, 0 or 1, so the position counts from the chosen edge:
        // with right set, an X of -28 puts the label's right edge 28 inside its parent. An anchorY
        // of 0 measures Y from the top, and 0.5, used for opponent names, from the middle.
        var node = UiKit.Node(parent, name, position, new Vector2(width, size + 14), new Vector2(right ? 1 : 0, anchorY));
        node.Pivot = new Vector2(right ? 1 : 0, 0.5f);
        var label = UiKit.Label(node, "", size, color, bold);
        label.Alignment = right ? HorizontalAlignment.Right : HorizontalAlignment.Left;
        label.ShrinkToFit = true;
        return label;
    }
}
