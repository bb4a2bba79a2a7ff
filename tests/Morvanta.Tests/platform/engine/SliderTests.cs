/*
 * Drives a slider with pointer input and checks its value, its handle and the calls to its
 * listener. Input is given between frames and takes effect in the next Step.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class SliderTests
{
    [Fact]
    public void PressingJumpsAndDraggingFollowsThePointerToWholeValues()
    {
        var values = new List<int>();
        var client = new TestClient(_ =>
        {
            // With a zero pivot the position is the top-left corner, so the track covers x from
            // 100 to 500, and each of the 80 values is 5 wide.
            var track = new ScreenObject("Track") { Anchor = Vector2.Zero, Position = new Vector2(100, 500), Size = new Vector2(400, 40), Pivot = Vector2.Zero };
            track.AddComponent<Picture>();
            var handle = new ScreenObject("Handle", track) { Size = new Vector2(30, 30) };
            var slider = track.AddComponent(new Slider { Handle = handle, MaxValue = 80 });
            slider.OnValueChanged.AddListener(values.Add);
        });
        var input = client.Context.Input;
        var slider = client.In(() => client.Driver.Find("Track").RequireComponent<Slider>());

        input.PointerDown(new Vector2(110, 520));
        client.Driver.Step();
        // The press is 10 into the track: 10 / 400 × 80 = 2.
        Assert.Equal(2, slider.Value);

        // At y 560 the pointer is below the track, which ends at 540; a drag begun on the track
        // still follows it.
        input.PointerMove(new Vector2(300, 560));
        input.PointerUp(new Vector2(300, 560));
        client.Driver.Step();
        Assert.Equal(40, slider.Value);
        Assert.Equal([2, 40], values);
        // The value 40 is half of 80, which puts the handle at the track's middle.
        Assert.Equal(0, client.In(() => client.Driver.Find("Track/Handle").Position.X));

        // Past either end the value stops at the end; a value the program shows calls no handler.
        input.PointerDown(new Vector2(300, 520));
        // The press at 300 gives 40 again, which is no change and so adds no entry; the move past
        // the end adds 80.
        input.PointerMove(new Vector2(900, 520));
        input.PointerUp(new Vector2(900, 520));
        client.Driver.Step();
        client.In(() => slider.SetValueWithoutNotify(7));
        Assert.Equal([2, 40, 80], values);
        Assert.Equal(7, slider.Value);
        client.AssertNoFaults();
    }
}
