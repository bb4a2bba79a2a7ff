using System.Numerics;

namespace Morvanta.Desktop.Tests;

public class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0.75f, 0, 0)] // the default window
    [InlineData(1000, 1280, 1f, 140, 0)] // bars on the spare sides
    [InlineData(720, 640, 0.5f, 180, 0)] // as small as the canvas is drawn
    [InlineData(300, 400, 0.5f, -30, -120)] // smaller still: the canvas keeps its size and shows its middle
    public void TheCanvasIsFittedAndCentredButNeverShrunkBelowHalfItsSize(float width, float height, float scale, float offsetX, float offsetY)
    {
        var view = CanvasViewport.Fit(width, height);

        Assert.Equal(scale, view.Scale, 3);
        Assert.Equal(new Vector2(offsetX, offsetY), view.Offset);
    }
}
