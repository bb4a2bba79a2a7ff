/*
 * Checks that the look taken from a client's draw list changes when something would be drawn
 * differently and stays equal otherwise. Each test builds a small scene, takes the look, applies
 * one change and takes the look again. Looks compare by value, so two separately built draw lists
 * can be held against each other.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class FrameLookTests
{
    /// <summary>
    /// Each action gets the "Screen" object and finds its parts by component or child name, so a
    /// new row can only use what the test's scene holds. Rows must differ from the scene's starting
    /// values, or the look would rightly stay equal.
    /// </summary>
    public static TheoryData<string, Action<ScreenObject>> Changes => new()
    {
        { "moved", s => s.Position += new Vector2(1, 0) },
        { "faded", s => s.Alpha = 0.5f },
        { "hidden", s => s.FindChild("Caption")!.SetActive(false) },
        { "resized", s => s.Size += Vector2.One },
        { "tinted", s => s.RequireComponent<Picture>().Tint = Color.Black },
        { "filled less", s => s.RequireComponent<Picture>().FillAmount = 0.5f },
        { "picture swapped", s => s.RequireComponent<Picture>().Texture = Texture.FromAsset("pictures/coin.png") },
        { "text changed", s => s.FindChild("Caption")!.RequireComponent<Label>().Text = "Bye" },
        { "text recoloured", s => s.FindChild("Caption")!.RequireComponent<Label>().Color = Color.Black },
        { "field typed in", s => s.FindChild("Field")!.RequireComponent<TextInput>().Text = "a" },
        { "field focused", s => s.FindChild("Field")!.RequireComponent<TextInput>().Focus() },
        { "picture switched off", s => s.RequireComponent<Picture>().Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnythingDrawnDifferentlyChangesTheLookAndNothingElseDoes(string change, Action<ScreenObject> apply)
    {
        var client = new TestClient(_ =>
        {
            var screen = new ScreenObject("Screen") { Size = new(200, 100) };
            screen.AddComponent(new Picture());
            new ScreenObject("Caption", screen).AddComponent(new Label { Text = "Hello" });
            new ScreenObject("Field", screen).AddComponent(new TextInput());
        });
        client.Driver.Step();
        var before = client.In(() => FrameLook.Of(DrawList.Build(client.Context)));
        // A further frame without a change must give an equal look, or a still screen would count
        // as changed.
        client.Driver.Step();
        Assert.Equal(before, client.In(() => FrameLook.Of(DrawList.Build(client.Context))));

        // No frame is run after the change, so the difference can come from the action alone.
        client.In(() => apply(client.Driver.Find("Screen")));

        // The plain comparison lets the message name the row that failed.
        Assert.True(before != client.In(() => FrameLook.Of(DrawList.Build(client.Context))), change + " left the look as it was");
    }

    /// <summary>A turn timer's ring empties a little every frame; only a change of a whole step is worth a redraw.</summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(1f, true)]
    public void AFillChangesTheLookOnlyByWholeSteps(float steps, bool changes)
    {
        var client = new TestClient(_ => new ScreenObject("Ring") { Size = new(100, 100) }.AddComponent(new Picture { FillMethod = FillMethod.Radial }));
        client.Driver.Step();
        var before = client.In(() => FrameLook.Of(DrawList.Build(client.Context)));

        // The amount is lowered by a fraction of one look step. At 0.2 of a step the drawn look
        // must stay equal, while a whole step must show, whatever FillLookSteps is.
        client.In(() => client.Driver.Find("Ring").RequireComponent<Picture>().FillAmount = 1f - steps / Picture.FillLookSteps);

        Assert.Equal(changes, before != client.In(() => FrameLook.Of(DrawList.Build(client.Context))));
    }
}
