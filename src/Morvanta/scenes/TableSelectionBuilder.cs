using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The table selection of offline play: a two-seat and a four-seat table against bots, each at its fee, and the way back.</summary>
public static class TableSelectionBuilder
{

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        var tables = UiKit.Fill(canvas, "TablesCanvas", new Margins(0, 150, 0, 0));
        tables.AddComponent(new WindowTransitionController());
        UiKit.Label(UiKit.Node(tables, "Title", new Vector2(0, -420), new Vector2(640, 90)), "Play Offline", 64, Palette.Gold, bold: true);
        UiKit.Label(UiKit.Node(tables, "Subtitle", new Vector2(0, -350), new Vector2(640, 50)), "Choose a table: you against bots on this device", 28, Palette.TextMuted);
        Table(tables, "TwoPlayerTable", new Vector2(0, -160), "2 Players", 2, StaticStrings.bidValues[0], Palette.Green);
        Table(tables, "FourPlayerTable", new Vector2(0, 120), "4 Players", 4, StaticStrings.bidValues[0], Palette.Blue);
        var rules = UiKit.Label(UiKit.Node(tables, "RuleSet", new Vector2(0, 272), new Vector2(640, 44)), "", 28, Palette.Gold, bold: true);
        rules.ShrinkToFit = true;
        rules.Owner.AddComponent(new RuleSetCaption { label = rules });
        HowToPlayBuilder.Link(tables, new Vector2(0, 334), menu);
        DialogKit.Button(tables, "BackButton", new Vector2(0, 430), "Back", Palette.BackgroundTop, menu.backToMenuFromTableSelect);
        tables.SetActive(false);
        menu.tablesCanvas = tables;
    }

    private static void Table(ScreenObject parent, string name, Vector2 position, string text, int seats, int fee, Color color)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(600, 230));
        var back = UiKit.ShapePicture(node, Shape.RoundedRectangle, color, color.Lerp(Palette.BackgroundBottom, 0.45f));
        back.CornerRadius = 36;
        back.Outline = Color.FromHex("#FFFFFF55");
        back.OutlineWidth = 4;
        var felt = UiKit.Node(node, "Felt", new Vector2(-190, 0), new Vector2(170, 170));
        UiKit.ShapePicture(felt, Shape.Ellipse, Color.FromHex("#FFFFFF2E"));
        UiKit.Picture(UiKit.Node(felt, "Dice", Vector2.Zero, new Vector2(100, 100)), Texture.FromAsset($"pictures/dice_{seats}.png"));
        var caption = UiKit.Label(UiKit.Node(node, "Text", new Vector2(90, -40), new Vector2(360, 70)), text, 48, Palette.TextLight, bold: true);
        caption.ShrinkToFit = true;
        var feeRow = UiKit.Node(node, "Fee", new Vector2(90, 40), new Vector2(300, 60));
        UiKit.ShapePicture(feeRow, Shape.RoundedRectangle, Color.FromHex("#00000047")).CornerRadius = 30;
        UiKit.Picture(UiKit.Node(feeRow, "CoinIcon", new Vector2(-110, 0), new Vector2(44, 44)), MenuScene.Coin);
        UiKit.Label(UiKit.Node(feeRow, "Text", new Vector2(20, 0), new Vector2(220, 56)), "Entry " + DisplayNumber.Of(fee), 30, Palette.Gold, bold: true);
        node.AddComponent(new Button());
        node.AddComponent(new SelectedTabluButtonClicked { tableNumber = seats, fee = fee });
    }
}
