/*
 * Exercises the client's device services against a test platform that records opened addresses and
 * holds the clipboard. Notices appear under the overlay and named animations on their own object,
 * so both need frames to run before they change or end. A quit is only a flag on the device, which
 * the frame loop reads.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class DeviceTests
{
    /// <summary>
    /// A null expectation means the address is refused: OpenUrl returns false and the platform sees
    /// nothing. The market address keeps its id, which becomes the last part of the store page's
    /// path.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help", "https://example.org/help")]
    [InlineData("market://details?id=com.morvanta.ludo", "https://store.morvanta.example/app/com.morvanta.ludo")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("not an address", null)]
    public void OnlyWebAddressesAreOpenedAndStoreAddressesOpenTheStorePage(string address, string? opened)
    {
        var client = new TestClient();
        var result = client.In(() => client.Context.Device.OpenUrl(address));
        Assert.Equal(opened is not null, result);
        // Comparing the whole list also catches an address that is opened twice or in its
        // unconverted form.
        Assert.Equal(opened is null ? [] : [opened], client.Platform.OpenedAddresses.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void AnAddressNoBrowserCanOpenIsCopiedAndShownLongEnoughToRead()
    {
        var client = new TestClient();
        client.Platform.HasNoBrowser = true;

        client.In(() => client.Context.Device.OpenUrl("https://example.org/privacy"));
        client.Driver.Step();

        Assert.Equal("https://example.org/privacy", client.Platform.GetClipboardText());
        Assert.Equal(Device.NoBrowserNotice + "https://example.org/privacy", client.Driver.Text("Overlay/Notice/Text"));
        // An address has to be read or typed elsewhere, so its notice must outlast the usual
        // showing time, one fade and a further half second.
        client.Driver.RunFor(Notice.ShowSeconds + Notice.FadeSeconds + 0.5f);
        Assert.True(client.Driver.IsActive("Overlay/Notice"), "the address went before it could be read");
    }

    [Fact]
    public void AQuitIsRequestedOnlyWhenTheGameAsksAndStaysRequested()
    {
        var client = new TestClient();
        // Idle frames come first, to show that running the loop does not itself raise the flag.
        client.Driver.Step(3);
        Assert.False(client.Context.Device.QuitRequested, "a quit was requested without being asked for");

        client.In(() => client.Context.Device.Quit());
        client.Driver.Step();

        Assert.True(client.Context.Device.QuitRequested, "the frame loop was not told to stop");
    }

    [Fact]
    public void SharingCopiesTheTextAndShowsANoticeThatGoesAway()
    {
        var client = new TestClient();
        client.In(() => client.Context.Device.ShareText("Join my room 12345678", "Share"));
        Assert.Equal("Join my room 12345678", client.Platform.GetClipboardText());
        Assert.Equal("Copied to clipboard", client.Driver.Text("Overlay/Notice/Text"));

        // The time covers the showing and two fades, with 0.1 s to spare for frame rounding.
        client.Driver.RunFor(Notice.ShowSeconds + 2 * Notice.FadeSeconds + 0.1f);
        // The notice is removed from the overlay, not just hidden, so finished notices do not pile
        // up there.
        Assert.Null(client.Context.Overlay.FindChild("Notice"));
    }

    [Fact]
    public void NamedAnimationsRunTheirTracksAndEventsAndThenTheEndCallback()
    {
        var client = new TestClient();
        var journal = new List<string>();
        var bubble = client.In(() => new ScreenObject("Bubble"));
        var animation = client.In(() => bubble.AddComponent<Animation>());
        // Alpha rises to 1 by 0.2 s, holds until 1.8 s and is back at 0 at 2 s. The check at 1 s
        // falls on the level stretch, and the one at 2.1 s lies past the end.
        animation.Add(new AnimationClip("MessageBubbleAnimation")
            .Track(AnimatedProperty.Alpha, Ease.Linear, (0f, new(0, 0)), (0.2f, new(1, 0)), (1.8f, new(1, 0)), (2f, new(0, 0)))
            .Event(2f, _ => journal.Add("last frame")));
        client.In(() => animation.Play("MessageBubbleAnimation", () => journal.Add("ended")));

        client.Driver.RunFor(1f);
        Assert.Equal(1, bubble.Alpha);
        Assert.Empty(journal);
        client.Driver.RunFor(1.1f);
        Assert.Equal(0, bubble.Alpha);
        // An event on the clip's last frame must run, and must do so before the end callback.
        Assert.Equal(["last frame", "ended"], journal);
        Assert.False(animation.IsPlaying);
    }
}
