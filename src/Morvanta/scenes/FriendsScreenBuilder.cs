using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// Builds the friends and leaderboard screens over the menu, both hidden until the service manager
/// fills them: the friends screen with its search field, its rows (a friend to challenge or remove,
/// or a social-network friend to invite) and the removal's confirmation, and the leaderboard with its
/// ranked rows and the player's own row pinned in gold at the bottom.
/// </summary>
public static class FriendsScreenBuilder
{
    public const string ObjectName = "FriendsMenu";
    public const string RemoveQuestionTitle = "Remove friend";
    public const string SocialFriendCaption = "Facebook friend";

    private const float RowWidth = 656;
    private static readonly Color RowColor = Color.FromHex("#FFFFFF17");
    private static readonly Color RowOutline = Color.FromHex("#FFFFFF2E");
    private static readonly Color OwnRowBottom = Color.FromHex("#F08A24");

    /// <summary>The screens under the canvas, registered with the menu; returns the screen's component.</summary>
    public static FacebookFriendsMenu Build(ScreenObject canvas, InitMenuScript menu)
    {
        var holder = UiKit.Fill(canvas, ObjectName);
        // Until a row's own picture arrives, and for an account without one, the row shows no one's face.
        var placeholder = StaticGameVariablesController.AvatarPlaceholder;
        var screen = new FacebookFriendsMenu
        {
            mainMenu = menu.menuCanvas,
            onlineColor = Palette.Green,
            offlineColor = Palette.Red,
            playFabFriendTemplate = parent => FriendRow(parent, placeholder),
            facebookFriendTemplate = parent => SocialFriendRow(parent, placeholder),
            leaderboardTemplate = parent => LeaderboardRow(parent, placeholder),
        };
        BuildFriends(holder, screen);
        BuildLeaderboard(holder, screen, placeholder);
        holder.AddComponent(screen);
        menu.fbFriendsMenu = holder;
        return screen;
    }

    private static void BuildFriends(ScreenObject holder, FacebookFriendsMenu screen)
    {
        var friends = Screen(holder, "FriendsScreen", "Friends", screen.hideFriends);
        var filter = DialogKit.Input(friends, "FilterField", Vector2.Zero, "Search friends");
        filter.Owner.Anchor = new Vector2(0.5f, 0);
        filter.Owner.Position = new Vector2(0, ScreenHeader.Height + 72);
        filter.Owner.Size = new Vector2(RowWidth, 84);
        filter.CharacterLimit = 20;
        filter.OnValueChanged.AddListener(_ => screen.FilterFriends());
        screen.filterInputField = filter;
        screen.list = List(friends, ScreenHeader.Height + 130, Canvas.Height - ScreenHeader.Height - 150);
        var empty = UiKit.Label(UiKit.Node(friends, "EmptyText", new Vector2(0, ScreenHeader.Height + 240), new Vector2(RowWidth - 40, 120), new Vector2(0.5f, 0)), "", 30, Palette.TextMuted);
        empty.Wrap = true;
        friends.AddComponent(new EmptyListNotice { list = screen.list, notice = empty, filter = filter });

        var (dialog, panel) = DialogKit.Dialog(friends, "RemoveFriendDialog", RemoveQuestionTitle, 480, screen.hideConfirmDialog);
        var question = UiKit.Label(UiKit.Node(panel, "Text", new Vector2(0, -40), new Vector2(DialogKit.PanelWidth - 80, 130)), "", 36, Palette.TextLight);
        question.Wrap = true;
        DialogKit.Button(panel, "ConfirmButton", new Vector2(0, 95), "Remove", Palette.Red, screen.hideConfirmDialog);
        DialogKit.LinkButton(panel, "CancelButton", new Vector2(0, 190), "Cancel", screen.hideConfirmDialog);
        dialog.SetActive(false);
        screen.confirmDialog = dialog;
        screen.confirmDialogText = question;
        screen.confirmDialogButton = panel.FindChild("ConfirmButton")!.GetComponent<Button>();
        screen.friendsMenu = friends;
    }

    private static void BuildLeaderboard(ScreenObject holder, FacebookFriendsMenu screen, Texture placeholder)
    {
        const float ownHeight = 130;
        var board = Screen(holder, "LeaderboardScreen", "Leaderboard", screen.hideLeaderboards);
        screen.listLeaderboards = List(board, ScreenHeader.Height + 10, Canvas.Height - ScreenHeader.Height - ownHeight - 60);

        var own = UiKit.Node(board, "MyRow", new Vector2(0, -30), new Vector2(RowWidth + 24, ownHeight), new Vector2(0.5f, 1));
        own.Pivot = new Vector2(0.5f, 1);
        var back = UiKit.ShapePicture(own, Shape.RoundedRectangle, Palette.Gold, OwnRowBottom);
        back.CornerRadius = 30;
        back.Outline = Palette.TextLight;
        back.OutlineWidth = 4;
        screen.myLeaderboardPosition = OnGold(UiKit.Label(Left(own, "Position", 24, 0, new Vector2(90, 64)), "", 40, Palette.BackgroundBottom, bold: true));
        screen.myLeaderboardAvatar = Avatar(own, 118, placeholder, 100, Palette.TextLight);
        var name = OnGold(UiKit.Label(Left(own, "FriendName", 236, 0, new Vector2(212, 56)), "", 36, Palette.BackgroundBottom, bold: true));
        name.Alignment = HorizontalAlignment.Left;
        name.Ellipsis = true;
        screen.myLeaderboardName = name;
        var coins = OnGold(Coins(own));
        coins.Color = Palette.BackgroundBottom;
        screen.myLeaderboardCoins = coins;
        screen.leaderboardsMenu = board;
    }

    /// <summary>A full-screen page over the menu with the menu screens' header.</summary>
    private static ScreenObject Screen(ScreenObject holder, string name, string title, Action back)
    {
        var screen = UiKit.Fill(holder, name);
        UiKit.ShapePicture(screen, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        ScreenHeader.Build(screen, title, back);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A scrolling list from <paramref name="top"/> down; returns the object the rows go under.</summary>
    private static ScreenObject List(ScreenObject screen, float top, float height)
    {
        var node = UiKit.Node(screen, "List", new Vector2(0, top), new Vector2(RowWidth + 24, height), new Vector2(0.5f, 0));
        node.Pivot = new Vector2(0.5f, 0);
        var content = new ScreenObject("Content", node);
        node.AddComponent(new ScrollList { Spacing = 14 });
        return content;
    }

    /// <summary>A friend the backend keeps: avatar, name, online status, the challenge and the remove buttons.</summary>
    private static ScreenObject FriendRow(ScreenObject parent, Texture placeholder)
    {
        var row = Card(parent, "FriendRow", 124);
        Avatar(row, 20, placeholder, 92, Palette.Gold);
        Name(row, 130, -20, 270);
        var status = Left(row, "Status", 132, 24, new Vector2(200, 36));
        var dot = UiKit.ShapePicture(UiKit.Node(status, "Dot", new Vector2(9, 0), new Vector2(18, 18), new Vector2(0, 0.5f)), Shape.Ellipse, Palette.Red);
        var text = UiKit.Label(Left(status, "Text", 30, 0, new Vector2(170, 36)), FacebookFriendsMenu.OfflineText, 26, Palette.TextMuted);
        text.Alignment = HorizontalAlignment.Left;
        var play = RowButton(row, "InviteFriendButton", -100, new Vector2(130, 72), Palette.Green);
        UiKit.Label(UiKit.Fill(play, "Text"), "Play", 32, Palette.TextLight, bold: true);
        var remove = RowButton(row, "DeleteFriend", -20, new Vector2(64, 64), Color.FromHex("#00000047"));
        remove.GetComponent<Picture>()!.Shape = Shape.Ellipse;
        DialogKit.CrossIcon(remove, 40, Palette.Red);
        row.AddComponent(new PlayFabFriendScript { statusIndicator = dot, statusIndicatorText = text });
        return row;
    }

    /// <summary>A friend of the social network who does not play yet: avatar, name and the paid invitation.</summary>
    private static ScreenObject SocialFriendRow(ScreenObject parent, Texture placeholder)
    {
        var row = Card(parent, "SocialFriendRow", 124);
        Avatar(row, 20, placeholder, 92, Palette.Gold);
        Name(row, 130, -20, 230);
        UiKit.Label(Left(row, "Caption", 132, 24, new Vector2(220, 36)), SocialFriendCaption, 24, Palette.TextMuted).Alignment = HorizontalAlignment.Left;
        var invite = RowButton(row, "InviteFriendButton", -20, new Vector2(240, 72), LoginChoicesBuilder.SocialBlue);
        UiKit.Label(UiKit.Node(invite, "Text", new Vector2(-58, 0), new Vector2(104, 60)), "Invite", 32, Palette.TextLight, bold: true);
        UiKit.ShapePicture(UiKit.Node(invite, "Badge", new Vector2(56, 0), new Vector2(112, 50)), Shape.RoundedRectangle, Color.FromHex("#00000047")).CornerRadius = 25;
        UiKit.Picture(UiKit.Node(invite, "CoinIcon", new Vector2(20, 0), new Vector2(32, 32)), MenuScene.Coin);
        UiKit.Label(UiKit.Node(invite, "Reward", new Vector2(70, 0), new Vector2(66, 44)), "+" + StaticStrings.rewardCoinsForFriendInvite, 26, Palette.Gold, bold: true).ShrinkToFit = true;
        row.AddComponent(new PlayFabFriendScript());
        return row;
    }

    /// <summary>A leaderboard entry: rank, avatar, name and coins; it stays hidden until its name arrives.</summary>
    private static ScreenObject LeaderboardRow(ScreenObject parent, Texture placeholder)
    {
        var row = Card(parent, "LeaderboardRow", 112);
        UiKit.Label(Left(row, "Position", 16, 0, new Vector2(90, 60)), "", 36, Palette.Gold, bold: true).ShrinkToFit = true;
        Avatar(row, 110, placeholder, 84, Palette.Gold);
        Name(row, 212, 0, 200);
        Coins(row);
        row.AddComponent(new PlayFabFriendScript());
        return row;
    }

    private static ScreenObject Card(ScreenObject parent, string name, float height)
    {
        var row = UiKit.Node(parent, name, Vector2.Zero, new Vector2(RowWidth, height));
        var back = UiKit.ShapePicture(row, Shape.RoundedRectangle, RowColor);
        back.CornerRadius = 26;
        back.Outline = RowOutline;
        back.OutlineWidth = 2;
        return row;
    }

    /// <summary>The framed picture at "Avatar/FriendAvatar", its left edge at <paramref name="left"/>.</summary>
    private static Picture Avatar(ScreenObject row, float left, Texture placeholder, float side, Color frameColor)
    {
        var frame = Left(row, "Avatar", left, 0, new Vector2(side, side));
        UiKit.ShapePicture(frame, Shape.RoundedRectangle, frameColor).CornerRadius = side / 4;
        UiKit.ShapePicture(UiKit.Node(frame, "Back", Vector2.Zero, new Vector2(side - 8, side - 8)), Shape.RoundedRectangle, Palette.BackgroundTop).CornerRadius = side / 4 - 3;
        return MenuTopBarBuilder.RoundedPicture(UiKit.Node(frame, "FriendAvatar", Vector2.Zero, new Vector2(side - 8, side - 8)), placeholder, side / 4 - 3);
    }

    private static void Name(ScreenObject row, float left, float y, float width)
    {
        var label = UiKit.Label(Left(row, "FriendName", left, y, new Vector2(width, 50)), "", 34, Palette.TextLight, bold: true);
        label.Alignment = HorizontalAlignment.Left;
        label.Ellipsis = true;
    }

    /// <summary>The coins at the right end of a leaderboard row, at "CoinsCount", with the coin before them.</summary>
    private static Label Coins(ScreenObject row)
    {
        UiKit.Picture(UiKit.Node(row, "CoinIcon", new Vector2(-196, 0), new Vector2(44, 44), new Vector2(1, 0.5f)), MenuScene.Coin);
        var node = UiKit.Node(row, "CoinsCount", new Vector2(-24, 0), new Vector2(150, 50), new Vector2(1, 0.5f));
        node.Pivot = new Vector2(1, 0.5f);
        var coins = UiKit.Label(node, "", 32, Palette.Gold, bold: true);
        coins.Alignment = HorizontalAlignment.Right;
        coins.ShrinkToFit = true;
        return coins;
    }

    /// <summary>A rounded button, without its caption, whose right edge sits <paramref name="right"/> from the row's right end (a negative offset).</summary>
    private static ScreenObject RowButton(ScreenObject row, string name, float right, Vector2 size, Color color)
    {
        var node = UiKit.Node(row, name, new Vector2(right, 0), size, new Vector2(1, 0.5f));
        node.Pivot = new Vector2(1, 0.5f);
        UiKit.ShapePicture(node, Shape.RoundedRectangle, color).CornerRadius = 22;
        node.AddComponent(new Button());
        return node;
    }

    /// <summary>An object whose left edge sits at <paramref name="left"/> in the parent, centred on <paramref name="y"/>.</summary>
    private static ScreenObject Left(ScreenObject parent, string name, float left, float y, Vector2 size)
    {
        var node = UiKit.Node(parent, name, new Vector2(left, y), size, new Vector2(0, 0.5f));
        node.Pivot = new Vector2(0, 0.5f);
        return node;
    }

    /// <summary>Dark text on the gold of the own row needs no shadow.</summary>
    private static Label OnGold(Label label)
    {
        label.Shadow = null;
        return label;
    }
}
