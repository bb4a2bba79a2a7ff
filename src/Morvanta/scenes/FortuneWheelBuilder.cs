/*
 * Builds the fortune wheel screen and hands it, hidden, to the menu. Build first checks the sector
 * table against the picture, then creates a FortuneWheelManager and passes it through helpers that
 * each draw one part and store its widgets in the manager's fields. Only then is the manager
 * attached to the screen, so its references are complete by that time. Prices, sectors and the
 * free spin interval come from FortuneWheel, while the layout lives here; spinning and paying out
 * are left to the manager.
 */
using System.Numerics;
using Morvanta.Contracts.Rewards;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.Scenes;

/// <summary>
/// The fortune wheel over the whole menu: the header, the countdown to the next free spin, the
/// wheel with a label on each sector, its pointer and hub, the wheel's coin counter, and the free
/// and paid spin buttons with the notice of a refused spin.
/// </summary>
public static class FortuneWheelBuilder
{
    public const string Title = "Fortune Wheel";
    public const string FreeSpinText = "FREE SPIN";
    public const string SpinText = "SPIN";

    /// <summary>The wedges drawn in the wheel's picture; the table must have as many sectors.</summary>
    public const int PictureWedges = 8;

    private const float WheelSize = 560;
    private const float WheelY = -30;
    /// <summary>
    /// The labels' distance from the wheel's centre: 560 * 0.335 = 187.6, about two thirds of the
    /// 280 radius.
    /// </summary>
    private const float LabelRadius = WheelSize * 0.335f;
    private static readonly Texture Wheel = Texture.FromAsset("pictures/wheel.png");
    private static readonly Texture Pointer = Texture.FromAsset("pictures/wheel_pointer.png");
    private static readonly Texture GreenButton = Texture.FromAsset("pictures/button_green.png");
    private static readonly Texture OrangeButton = Texture.FromAsset("pictures/button_orange.png");
    private static readonly Color Well = Color.FromHex("#00000047");

    /// <summary>The wheel's picture, also the icon of the menu button that opens it.</summary>
    public static Texture Picture => Wheel;

    public static void Build(ScreenObject canvas, InitMenuScript menu)
    {
        // Checked before anything is drawn: the wedges are fixed in the picture while the labels
        // are placed by the sector count, so with another count the labels would no longer sit on
        // their wedges.
        if (FortuneWheel.Sectors.Count != PictureWedges)
            throw new InvalidOperationException($"The wheel's picture has {PictureWedges} wedges but the wheel {FortuneWheel.Sectors.Count} sectors.");
        var screen = UiKit.Fill(canvas, "FortuneWheelCanvas");
        UiKit.ShapePicture(screen, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        var transition = screen.AddComponent(new WindowTransitionController());
        ScreenHeader.BuildWithCoins(screen, Title, menu, transition.HideScreen);

        // The interval is split into whole hours and the minutes and seconds left over. TotalHours
        // counts days in, so 1 day, 2 hours and 30 minutes would give 26, 30 and 0, where Hours
        // would give only 2.
        var interval = FortuneWheel.FreeSpinInterval;
        var manager = new FortuneWheelManager
        {
            TurnCost = FortuneWheel.PaidSpinCost,
            TimerMaxHours = (int)interval.TotalHours,
            TimerMaxMinutes = interval.Minutes,
            TimerMaxSeconds = interval.Seconds,
        };
        Countdown(screen, manager);
        WheelWithPointer(screen, manager);
        Counter(screen, manager);
        Buttons(screen, manager);
        manager.NoticeText = DialogKit.Notice(screen, "Notice", new Vector2(0, 590), "");
        screen.AddComponent(manager);
        screen.SetActive(false);
        // The menu gets the screen itself, so it can be shown later without being built again.
        menu.fortuneWheelCanvas = screen;
    }

    private static void Countdown(ScreenObject screen, FortuneWheelManager manager)
    {
        var wrapper = UiKit.Node(screen, "NextTurnTimer", new Vector2(0, 200), new Vector2(420, 84), new Vector2(0.5f, 0));
        UiKit.ShapePicture(wrapper, Shape.RoundedRectangle, Well).CornerRadius = 42;
        UiKit.Label(UiKit.Node(wrapper, "Caption", new Vector2(-70, 0), new Vector2(230, 60)), "Next free spin", 28, Palette.TextMuted, bold: true).ShrinkToFit = true;
        manager.NextFreeTurnTimerText = UiKit.Label(UiKit.Node(wrapper, "Text", new Vector2(120, 0), new Vector2(160, 64)), "", 38, Palette.Gold, bold: true);
        manager.NextFreeTurnTimerText.ShrinkToFit = true;
        manager.NextTurnTimerWrapper = wrapper;
    }

    private static void WheelWithPointer(ScreenObject screen, FortuneWheelManager manager)
    {
        var circle = UiKit.Node(screen, "Wheel", new Vector2(0, WheelY), new Vector2(WheelSize, WheelSize));
        UiKit.Picture(circle, Wheel);
        var count = FortuneWheel.Sectors.Count;
        // The lambda creates the label nodes as a side effect, and Select runs it only when
        // enumerated; ToArray makes that happen here, once per sector.
        manager.Sectors = FortuneWheel.Sectors.Select((sector, i) =>
        {
            // The sector rests under the pointer at the top when the wheel has turned by its angle,
            // so it is drawn that far back from the top.
            var angle = -FortuneWheelManager.SectorAngle(i, count);
            // Sine gives x and minus cosine gives y, since y grows downward: an angle of 0 lands
            // at (0, -187.6), the top, and -45 at about (-133, -133), up and to the left.
            var radians = angle * MathF.PI / 180f;
            var node = UiKit.Node(circle, "Sector" + i, new Vector2(LabelRadius * MathF.Sin(radians), -LabelRadius * MathF.Cos(radians)), new Vector2(150, 64));
            // Turned by the same angle, the label points outward from the hub and stands upright
            // once its sector is at the top.
            node.Rotation = angle;
            var label = UiKit.Label(node, "", 44, Palette.TextLight, bold: true);
            label.ShrinkToFit = true;
            var entry = new FortuneWheelSector { ValueTextObject = label, RewardValue = sector.Label, Probability = sector.Weight };
            // The payout uses the sector's Coins, not the label's text, so changing what a sector
            // shows does not change what it pays.
            entry.RewardCallback.Add(() => manager.RewardCoins(sector.Coins));
            return entry;
        }).ToArray();
        manager.Circle = circle;

        // The hub and the pointer belong to the screen, not to the circle, so they keep still when
        // the circle rotates.
        var hub = UiKit.Node(screen, "Hub", new Vector2(0, WheelY), new Vector2(108, 108));
        UiKit.ShapePicture(hub, Shape.Ellipse, Palette.Gold, Color.FromHex("#C68400"));
        UiKit.ShapePicture(UiKit.Node(hub, "Cap", Vector2.Zero, new Vector2(74, 74)), Shape.Ellipse, Palette.Red, Color.FromHex("#8E1B24"));
        UiKit.ShapePicture(UiKit.Node(hub, "Shine", new Vector2(-10, -12), new Vector2(22, 22)), Shape.Ellipse, Color.FromHex("#FFFFFFAA"));

        // The centre lies at -30 - 280 - 20 = -330, so the 102-high pointer reaches down to -279
        // and overlaps the wheel's top edge at -310 by 31.
        UiKit.Picture(UiKit.Node(screen, "Pointer", new Vector2(0, WheelY - WheelSize / 2 - 20), new Vector2(80, 102)), Pointer);
    }

    private static void Counter(ScreenObject screen, FortuneWheelManager manager)
    {
        var pill = UiKit.Node(screen, "Counter", new Vector2(0, 320), new Vector2(280, 70));
        UiKit.ShapePicture(pill, Shape.RoundedRectangle, Well).CornerRadius = 35;
        UiKit.Picture(UiKit.Node(pill, "CoinIcon", new Vector2(-100, 0), new Vector2(54, 54)), MenuScene.Coin);
        manager.CurrentCoinsText = UiKit.Label(UiKit.Node(pill, "Text", new Vector2(24, 0), new Vector2(190, 60)), "", 40, Palette.Gold, bold: true);
        manager.CurrentCoinsText.ShrinkToFit = true;
        // The change in coins stands outside the pill, whose right edge is at 140; this label
        // starts at 230 - 75 = 155.
        manager.DeltaCoinsText = UiKit.Label(UiKit.Node(screen, "Delta", new Vector2(230, 320), new Vector2(150, 60)), "", 40, Palette.TextLight, bold: true);
    }

    private static void Buttons(ScreenObject screen, FortuneWheelManager manager)
    {
        var free = SpinButton(screen, "FreeTurnButton", GreenButton, manager);
        UiKit.Label(UiKit.Node(free.Owner, "Text", Vector2.Zero, new Vector2(320, 80)), FreeSpinText, 44, Palette.TextLight, bold: true);
        manager.FreeTurnButton = free;

        var paid = SpinButton(screen, "PaidTurnButton", OrangeButton, manager);
        UiKit.Label(UiKit.Node(paid.Owner, "Text", new Vector2(-70, 0), new Vector2(140, 80)), SpinText, 44, Palette.TextLight, bold: true);
        UiKit.Picture(UiKit.Node(paid.Owner, "CoinIcon", new Vector2(30, 0), new Vector2(50, 50)), MenuScene.Coin);
        // The price shown is the same PaidSpinCost that Build gives the manager as TurnCost, so
        // the two agree.
        UiKit.Label(UiKit.Node(paid.Owner, "Cost", new Vector2(100, 0), new Vector2(100, 70)), FortuneWheel.PaidSpinCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Palette.TextLight, bold: true);
        manager.PaidTurnButton = paid;

        var ready = UiKit.Node(screen, "FreeTurnIndicator", new Vector2(0, 510), new Vector2(500, 50));
        UiKit.Label(ready, "Your free spin is ready!", 30, Palette.Gold, bold: true);
        manager.FreeTurnIndicator = ready;

        // Takes the same place as the ready line above, so the two texts overlap if both are
        // shown.
        var waiting = UiKit.Node(screen, "TimeToFreeTurnIndicator", new Vector2(0, 510), new Vector2(500, 50));
        UiKit.Label(UiKit.Node(waiting, "Caption", new Vector2(-60, 0), new Vector2(240, 50)), "Free spin in", 30, Palette.TextMuted, bold: true);
        // The countdown beside the caption; the wheel finds it here when it starts.
        UiKit.Label(UiKit.Node(waiting, "Text", new Vector2(110, 0), new Vector2(150, 50)), "", 30, Palette.TextLight, bold: true);
        manager.TimeToFreeTurnIndicator = waiting;
    }

    /// <summary>
    /// Both spin buttons get the same place and the same handler. The click does not tell the
    /// manager which button was pressed, so whether a spin is free or paid has to come from the
    /// manager's own state, and the two buttons cover each other if both are shown.
    /// </summary>
    private static Button SpinButton(ScreenObject screen, string name, Texture picture, FortuneWheelManager manager)
    {
        var node = UiKit.Node(screen, name, new Vector2(0, 425), new Vector2(360, 112));
        UiKit.Picture(node, picture);
        var button = node.AddComponent(new Button());
        button.OnClick.AddListener(manager.TurnWheelButtonClick);
        return button;
    }
}
