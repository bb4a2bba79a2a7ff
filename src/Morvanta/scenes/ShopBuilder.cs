/*
 * Builds the shop screen, hidden until it is shown through menu.shopCanvas. Build makes the
 * not-saved notice first, then two scrolling lists, then the tabs that pair each list with a
 * button. The lists are not filled here: AddChatBubbles and AddEmojiBubbles receive PhraseEntry
 * and EmojiEntry as factories, along with the content object to put cards in. Each entry combines
 * a Card with its phrases or pictures and the row from PriceAndBuy, and its buy button calls the
 * entry's own controller. All entries share the one notice.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The shop over the whole menu: a header with the way back, the title and the coins, the tabs of
/// phrase packs and emoji packs, a scrolling list of pack cards for each, and the notice for a
/// purchase that could not be saved.
/// </summary>
public static class ShopBuilder
{
    public const string Title = "Shop";
    public const string NotSavedTitle = "Not saved";

    /// <summary>Where the lists begin, below the header and the tabs.</summary>
    private const float ListTop = 268;
    private const float ListMargin = 20;
    private const float ListPadding = 14;
    /// <summary>
    /// The canvas width less both margins and both paddings, 68 in all, so a card fills the list's
    /// inner width exactly.
    /// </summary>
    private const float CardWidth = Canvas.Width - 2 * ListMargin - 2 * ListPadding;
    private const int EmojiColumns = 6;

    private static readonly Color TabColor = Color.FromHex("#4B50C8");
    private static readonly Color CardTop = Color.FromHex("#3D42B4");
    private static readonly Color BubbleColor = Color.FromHex("#F4F1FF");
    private static readonly Color BubbleText = Color.FromHex("#1E1A5C");
    private static readonly Color Well = Color.FromHex("#00000038");

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var shop = UiKit.Fill(canvas, "ShopCanvas");
        UiKit.ShapePicture(shop, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        var transition = shop.AddComponent(new WindowTransitionController());
        menu.coinsTextShop = ScreenHeader.BuildWithCoins(shop, Title, menu, transition.HideScreen);

        // A child of the shop, so it can be seen only while the shop is active.
        var (notice, noticePanel) = MenuDialogsBuilder.Dialog(shop, "PurchaseNotSavedDialog", NotSavedTitle, 460);
        DialogKit.Text(noticePanel, "Message", new Vector2(0, -30), PurchaseNotSavedNotice.Text);
        DialogKit.Button(noticePanel, "OkButton", new Vector2(0, 140), "OK", Palette.Blue, () => notice.GetComponent<WindowTransitionController>()!.HideScreen());
        // Must exist before the lists, since the factories below pass it to every entry they make.
        var notSaved = notice.AddComponent(new PurchaseNotSavedNotice { shop = shop });

        var chats = List(shop, "ChatList");
        // The template is a function, not a ready card: each call builds a new entry under the
        // parent it is given.
        chats.Owner.AddComponent(new AddChatBubbles { template = parent => PhraseEntry(parent, notSaved), parent = chats.Content });
        var emoji = List(shop, "EmojiList");
        emoji.Owner.AddComponent(new AddEmojiBubbles { template = parent => EmojiEntry(parent, notSaved), parent = emoji.Content });

        // Covers 164 to 248, between the header's end at 150 and the lists' start at 268.
        var tabs = UiKit.Node(shop, "Tabs", new Vector2(0, 206), new Vector2(660, 84), new Vector2(0.5f, 0));
        // Tabs and pages are matched by position: index 0 is phrases and index 1 is emoji in both
        // arrays, so reorder them together.
        var tabsColor = new ChangeStoreTabsColor
        {
            tabs = [Tab(tabs, "ChatsTab", -167, "Phrases", 0), Tab(tabs, "EmojiTab", 167, "Emoji", 1)],
            pages = [chats.Owner, emoji.Owner],
        };
        // Each pass has its own i, so every button keeps the index of its own tab. The button is
        // found on the picture's owner, where Tab put it.
        foreach (var (tab, i) in tabsColor.tabs.Select((tab, i) => (tab, i)))
            tab.Owner.GetComponent<Button>()!.OnClick.AddListener(() => tabsColor.SetSelectectedTab(i));
        tabs.AddComponent(tabsColor);

        // The notice covers the lists it speaks of.
        notice.BringToTop();
        shop.SetActive(false);
        menu.shopCanvas = shop;
    }

    /// <summary>
    /// Answers the background picture, as that is what the tabs array holds; Build gets from it to
    /// the button through Owner.
    /// </summary>
    private static Picture Tab(ScreenObject tabs, string name, float x, string caption, int index)
    {
        // At 167 either side of the middle, two tabs 320 wide leave a gap of 14 between them.
        var tab = UiKit.Node(tabs, name, new Vector2(x, 0), new Vector2(320, 84));
        var back = UiKit.ShapePicture(tab, Shape.RoundedRectangle, TabColor);
        back.CornerRadius = 42;
        back.Outline = Color.FromHex("#FFFFFF40");
        UiKit.Label(UiKit.Node(tab, "Text", Vector2.Zero, new Vector2(280, 70)), caption, 36, Palette.TextLight, bold: true);
        tab.AddComponent(new Button());
        return back;
    }

    private static ScrollList List(ScreenObject shop, string name)
    {
        // The bottom margin is 0, so the list scrolls down to the screen's edge.
        var list = UiKit.Fill(shop, name, new Margins(ListMargin, ListTop, ListMargin, 0));
        return list.AddComponent(new ScrollList { Spacing = 18, Padding = ListPadding });
    }

    private static ChatShopController PhraseEntry(ScreenObject parent, PurchaseNotSavedNotice notSaved)
    {
        // The count is read before the card is added, so the first pack is ChatPack0.
        var card = Card(parent, "ChatPack" + parent.Children.Count, 380);
        var name = UiKit.Label(UiKit.Node(card, "Name", new Vector2(-98, -138), new Vector2(400, 56)), "", 38, Palette.TextLight, bold: true);
        name.Alignment = HorizontalAlignment.Left;
        // Three columns and two rows: j = 4 gives column 1, row 1, which is (0, 22). The steps of
        // 210 and 84 leave 14 between bubbles sideways and 22 below each, enough for the tail.
        var bubbles = Enumerable.Range(0, 6).Select(j => Bubble(card, j, new Vector2(-210 + j % 3 * 210, -62 + j / 3 * 84))).ToArray();
        var (price, button, caption) = PriceAndBuy(card, 130);
        var entry = card.AddComponent(new ChatShopController { chatName = name, bubbles = bubbles, priceText = price, button = button, buttonText = caption, notSaved = notSaved });
        // Attached last because the controller needs the button and the listener needs the
        // controller.
        button.OnClick.AddListener(entry.buyChat);
        return entry;
    }

    private static EmojiShopController EmojiEntry(ScreenObject parent, PurchaseNotSavedNotice notSaved)
    {
        var card = Card(parent, "EmojiPack" + parent.Children.Count, 320);
        // Reaches from -150 to 46 in the card, clear of the buy button that starts at 62.
        var well = UiKit.Node(card, "Pictures", new Vector2(0, -52), new Vector2(CardWidth - 36, 196));
        UiKit.ShapePicture(well, Shape.RoundedRectangle, Well).CornerRadius = 24;
        // The row sits 60 above the card's lower edge, as in the phrase card: 160 - 100 here, 190
        // - 130 there.
        var (price, button, caption) = PriceAndBuy(card, 100);
        var entry = card.AddComponent(new EmojiShopController { parent = well, emojiTemplate = EmojiPicture, priceText = price, button = button, buttonText = caption, notSaved = notSaved });
        button.OnClick.AddListener(entry.buyEmoji);
        return entry;
    }

    /// <summary>The next picture of a pack, in rows of six.</summary>
    private static Picture EmojiPicture(ScreenObject well)
    {
        // The number of children is the next picture's index, so anything else placed in the well
        // would shift the grid.
        var k = well.Children.Count;
        // For k = 7 this is column 1, row 1, at (-150, 48). The well has height for two rows,
        // twelve pictures; a third row would be centred at 144, below its edge at 98.
        var node = UiKit.Node(well, "Emoji" + k, new Vector2(-250 + k % EmojiColumns * 100, -48 + k / EmojiColumns * 96), new Vector2(80, 80));
        return node.AddComponent(new Picture { PreserveAspect = true });
    }

    private static ScreenObject Card(ScreenObject parent, string name, float height)
    {
        var card = UiKit.Node(parent, name, Vector2.Zero, new Vector2(CardWidth, height));
        // The lower colour lies 45 percent of the way from the card's top colour to the screen's
        // bottom colour.
        var back = UiKit.ShapePicture(card, Shape.RoundedRectangle, CardTop, CardTop.Lerp(Palette.BackgroundBottom, 0.45f));
        back.CornerRadius = 34;
        back.Outline = Color.FromHex("#FFFFFF55");
        back.OutlineWidth = 4;
        return card;
    }

    /// <summary>A phrase in a speech bubble; its label is the bubble's first child, its tail points down at the left.</summary>
    private static ScreenObject Bubble(ScreenObject card, int j, Vector2 position)
    {
        var bubble = UiKit.Node(card, "Bubble" + j, position, new Vector2(196, 62));
        UiKit.ShapePicture(bubble, Shape.RoundedRectangle, BubbleColor).CornerRadius = 22;
        // Created before the tail, which keeps it the first child.
        var label = UiKit.Label(UiKit.Node(bubble, "Text", Vector2.Zero, new Vector2(176, 52)), "", 26, BubbleText, bold: true);
        label.Shadow = null;
        label.Wrap = true;
        label.ShrinkToFit = true;
        // On the bottom edge, below the text's glyphs.
        var tail = UiKit.Node(bubble, "Tail", new Vector2(-62, 31), new Vector2(20, 20));
        // Turned by 45 degrees, the 20 wide square reaches about 14 below the bubble's edge; its
        // upper half vanishes into the bubble because both have the same colour.
        tail.Rotation = 45;
        UiKit.ShapePicture(tail, Shape.Rectangle, BubbleColor);
        return bubble;
    }

    /// <summary>The bottom row of a card: the price beside a coin at the left, the buy button at the right.</summary>
    private static (Label Price, Button Button, Label Caption) PriceAndBuy(ScreenObject card, float y)
    {
        // Both ends follow CardWidth: the pill starts 25 inside the card's left edge, and the
        // button ends 20 inside the right one.
        var pill = UiKit.Node(card, "Price", new Vector2(-CardWidth / 2 + 150, y), new Vector2(250, 72));
        UiKit.ShapePicture(pill, Shape.RoundedRectangle, Color.FromHex("#00000047")).CornerRadius = 36;
        UiKit.Picture(UiKit.Node(pill, "CoinIcon", new Vector2(-88, 0), new Vector2(50, 50)), MenuScene.Coin);
        // Starts at -61, just past the coin that ends at -63; a long price shrinks rather than
        // running over it.
        var price = UiKit.Label(UiKit.Node(pill, "Text", new Vector2(24, 0), new Vector2(170, 60)), "", 36, Palette.Gold, bold: true);
        price.ShrinkToFit = true;

        var buy = UiKit.Node(card, "BuyButton", new Vector2(CardWidth / 2 - 130, y), new Vector2(220, 76));
        UiKit.ShapePicture(buy, Shape.RoundedRectangle, Palette.Green).CornerRadius = 38;
        var caption = UiKit.Label(UiKit.Node(buy, "Text", Vector2.Zero, new Vector2(200, 64)), PackShopEntry.BuyText, 36, Palette.TextLight, bold: true);
        // The caption is handed back beside the button so that the entry's controller can hold it
        // as buttonText.
        return (price, buy.AddComponent(new Button()), caption);
    }
}
