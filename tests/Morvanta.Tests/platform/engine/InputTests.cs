/*
 * Sends taps, keys, wheel turns and drags through the client's input and checks which objects
 * react. Scenes are built in the client's constructor callback, and the handlers write to lists
 * that the tests read afterwards. Driver.Tap aims at the place where an object stands, not at the
 * object itself, so whatever lies on top there takes the tap. Calls made directly on Input are
 * followed by a Step before their effect is read. MakeButton supplies buttons that log their own
 * name.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class InputTests
{
    [Fact]
    public void ATapGoesToTheTopmostTappableObjectOnly()
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            // Both buttons have the same size and place, so they overlap fully, and the one made
            // later lies on top.
            MakeButton("Below", taps);
            MakeButton("Above", taps);
        });
        client.Driver.Tap("Above");
        Assert.Equal(["Above"], taps);

        client.In(() => client.Driver.Find("Below").BringToTop());
        client.Driver.Tap("Below");
        Assert.Equal(["Above", "Below"], taps);
    }

    [Fact]
    public void InactiveObjectsTakeNoTapsAndUntappableOnesStillCoverWhatIsBeneath()
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            MakeButton("Below", taps);
            // An untappable button still takes the hit, so the tap ends there and does not fall
            // through to "Below".
            MakeButton("Above", taps).Interactable = false;
        });
        client.Driver.Tap("Above");
        Assert.Empty(taps);

        client.In(() => client.Driver.Find("Above").SetActive(false));
        client.Driver.Tap("Below");
        Assert.Equal(["Below"], taps);
    }

    [Fact]
    public void AWindowBackdropStopsTapsButLabelsDoNot()
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            var button = MakeButton("Play", taps);
            // The caption is a child stretched over the whole button, so a tap on it has to pass
            // through the label to reach the button.
            var caption = new ScreenObject("Caption", button.Owner) { Stretch = Margins.None };
            caption.AddComponent(new Label { Text = "Play" });
            var backdrop = new ScreenObject("Backdrop") { Stretch = Margins.None };
            // A picture is enough to stop taps, even without a button of its own.
            backdrop.AddComponent<Picture>();
            backdrop.SetActive(false);
        });
        client.Driver.Tap("Play/Caption");
        Assert.Equal(["Play"], taps);

        client.In(() => client.Driver.Find("Backdrop").SetActive(true));
        client.Driver.Tap("Play");
        // The list still holds the one earlier entry: the second tap was aimed at "Play" but met
        // the backdrop.
        Assert.Equal(["Play"], taps);
    }

    [Fact]
    public void TapHandlersCanBeRemovedAndReplaced()
    {
        var taps = new List<string>();
        var client = new TestClient(_ => MakeButton("Start", taps));
        var button = client.Driver.Find("Start").RequireComponent<Button>();
        // This drops the handler added by MakeButton, so "Start" must not appear in the list.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => taps.Add("replaced"));
        client.Driver.Tap("Start");
        Assert.Equal(["replaced"], taps);
    }

    [Fact]
    public void ATextFieldTakesTypingBackspacePasteAndEnterAndMasksPasswords()
    {
        var changes = new List<string>();
        string? submitted = null;
        var client = new TestClient(_ =>
        {
            var field = new ScreenObject("Password") { Size = new(400, 80) }.AddComponent(new TextInput { IsPassword = true, CharacterLimit = 8 });
            field.OnValueChanged.AddListener(changes.Add);
            field.OnSubmit.AddListener(text => submitted = text);
        });
        var input = client.Context.Input;
        // The line break and the length are there to be cut: after "a", the paste gives "axyz
        // 123456" with the break as a space, and the limit of 8 leaves "axyz 123".
        client.Platform.SetClipboardText("xyz\n123456");
        // The tap gives the field the focus, without which the keys below would have no target.
        client.Driver.Tap("Password");
        input.TypeText("ab");
        input.KeyDown(Key.Backspace);
        input.KeyDown(Key.Paste);
        input.KeyDown(Key.Enter);
        client.Driver.Step();

        var field = client.Driver.Find("Password").RequireComponent<TextInput>();
        Assert.Equal("axyz 123", field.Text);
        Assert.Equal("••••••••", field.DisplayText);
        // "ab" arrives as one change because it was typed in one call, and Enter submits without
        // adding a change.
        Assert.Equal(["ab", "a", "axyz 123"], changes);
        Assert.Equal("axyz 123", submitted);
    }

    [Fact]
    public void TogglesFlipOnTapAndTellTheirHandlers()
    {
        var seen = new List<bool>();
        var client = new TestClient(_ =>
        {
            var toggle = new ScreenObject("Sound") { Size = new(100, 60) }.AddComponent<Toggle>();
            toggle.OnValueChanged.AddListener(seen.Add);
        });
        client.Driver.Tap("Sound");
        client.Driver.Tap("Sound");
        // A new toggle is off, so the first tap reports true; handlers get the new state.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void ScrollListsScrollByWheelAndDragAndClipTapsToTheirRectangle()
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            var list = new ScreenObject("List") { Size = new(400, 300) };
            var content = new ScreenObject("Content", list);
            for (var i = 0; i < 10; i++)
                MakeButton($"Row{i}", taps, content).Owner.Size = new(380, 100);
            // With no spacing or padding, ten rows of 100 make 1000, and the 300 high list leaves
            // 700 to scroll.
            list.AddComponent(new ScrollList { Spacing = 0, Padding = 0 });
        });
        client.Driver.Step();
        var list = client.Driver.Find("List").RequireComponent<ScrollList>();
        Assert.Equal(700, list.MaxOffset);

        // Row 5 lies below the list's visible rectangle, so a tap there reaches nothing.
        client.Driver.Tap("List/Content/Row5");
        Assert.Empty(taps);

        var middle = client.In(() => client.Driver.Find("List").WorldPosition);
        // A negative turn scrolls down, here by 60 for each of the five units, which makes 300.
        client.Context.Input.Wheel(middle, -5);
        client.Driver.Step(2);
        Assert.Equal(300, list.Offset);

        client.Context.Input.PointerDown(middle);
        // Dragging up by 100 moves the content with the pointer, so the offset grows from 300 to
        // 400. The press began on a row, which must not count as its tap.
        client.Context.Input.PointerMove(middle + new Vector2(0, -100));
        client.Context.Input.PointerUp(middle + new Vector2(0, -100));
        client.Driver.Step(2);
        Assert.Equal(400, list.Offset);
        Assert.Empty(taps); // a drag is not a tap

        // At offset 400, row 5 covers 100 to 200 of the visible 300, so the same tap that reached
        // nothing before now hits it.
        client.Driver.Tap("List/Content/Row5");
        Assert.Equal(["Row5"], taps);
    }

    [Fact]
    public void PressesAndReleasesReportedWithinOneFrameAreOneTapEach()
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            // The buttons are 200 wide and stand 400 apart, so neither covers the other.
            MakeButton("Left", taps).Owner.Position = new(-200, 0);
            MakeButton("Right", taps).Owner.Position = new(200, 0);
        });
        var (left, right) = client.In(() => (client.Driver.Find("Left").WorldPosition, client.Driver.Find("Right").WorldPosition));

        // No frame runs between these calls, so input has to keep the taps apart and in order
        // instead of remembering just the latest pointer state.
        client.Context.Input.Tap(left);
        client.Context.Input.Tap(right);
        client.Context.Input.Tap(left);
        client.Driver.Step();

        Assert.Equal(["Left", "Right", "Left"], taps);
    }

    [Theory]
    [InlineData(true, true, true, "Upper")]
    [InlineData(false, true, true, "Lower")]
    [InlineData(true, false, true, "")] // a dialog that cannot be closed keeps the key from what lies beneath
    [InlineData(true, true, false, "")] // an untappable close button does not act for the key either
    public void TheBackKeyPressesTheButtonOfTheTopmostScreenThatTakesIt(bool upperShown, bool upperHasButton, bool upperTappable, string pressed)
    {
        var taps = new List<string>();
        var client = new TestClient(_ =>
        {
            var lower = MakeButton("Lower", taps);
            lower.Owner.AddComponent(new BackKeyButton(lower));
            var upper = MakeButton("Upper", taps);
            upper.Interactable = upperTappable;
            // A null button makes a screen that takes the key and does nothing with it, unlike a
            // hidden screen, which lets the key go on to the one below.
            upper.Owner.AddComponent(new BackKeyButton(upperHasButton ? upper : null));
            upper.Owner.SetActive(upperShown);
        });

        client.Driver.Press(Key.Back);

        // Joining the names gives an empty string when nothing was pressed, and would show both
        // names if the key reached two screens.
        Assert.Equal(pressed, string.Concat(taps));
    }

    /// <summary>
    /// Buttons made without a parent share one place and size, so the order of the calls decides
    /// which lies on top. Tests that need them apart move the owner afterwards.
    /// </summary>
    private static Button MakeButton(string name, List<string> taps, ScreenObject? parent = null)
    {
        var node = new ScreenObject(name, parent) { Size = new(200, 100) };
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(() => taps.Add(name));
        return button;
    }
}
