/*
 * Checks how ScrollList lays out its content in one, two and three columns. With a width of 400,
 * padding 10 and spacing 10, two columns are (400 - 20 - 10) / 2 = 185 wide, so the first is
 * centred at -200 + 10 + 92.5 = -97.5.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class ScrollListTests
{
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0f }, new[] { 10f, 70f, 130f }, 190f)]
    [InlineData(2, new[] { -97.5f, 97.5f, -97.5f }, new[] { 10f, 10f, 70f }, 130f)]
    [InlineData(3, new[] { -130f, 0f, 130f }, new[] { 10f, 10f, 10f }, 70f)]
    public void ColumnsFillEachRowFromTheLeftAndSkipHiddenChildren(int columns, float[] xs, float[] ys, float height)
    {
        var client = new TestClient(_ =>
        {
            var list = new ScreenObject("List") { Size = new(400, 100) };
            var content = new ScreenObject("Content", list);
            // Item1 is hidden and must leave no gap: Item2 takes its place.
            for (var i = 0; i < 4; i++)
                new ScreenObject($"Item{i}", content) { Size = new(100, 50) }.SetActive(i != 1);
            list.AddComponent(new ScrollList { Spacing = 10, Padding = 10, Columns = columns });
        });
        client.Driver.Step();

        var placed = new[] { "Item0", "Item2", "Item3" }.Select(name => client.Driver.Find("List/Content/" + name).Position).ToArray();
        Assert.Equal(xs.Zip(ys, (x, y) => new Vector2(x, y)), placed);
        // Two rows give 2 × 50 + 10 between them + 2 × 10 padding = 130.
        Assert.Equal(height, client.Driver.Find("List").RequireComponent<ScrollList>().ContentHeight);
    }
}
