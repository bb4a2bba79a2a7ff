/*
 * Checks that the menu's sparkle animation stops when the player is idle and resumes on input. One
 * client runs through three phases on a simulated clock, and each phase is judged by the highest
 * opacity seen, so the phases must stay in this order.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Testing;

namespace Morvanta.Tests.Lobby;

public class MenuEffectTests
{
    /// <summary>The longest twinkle: the clip at the slowest speed drawn for it.</summary>
    private const float LongestTwinkle = MenuEffect.ClipSeconds / 0.1f;

    [Fact]
    public void TheSparkleRestsOnceNobodyTouchesTheGameAndTwinklesAgainAfterATouch()
    {
        var client = new HeadlessTestClient(7);
        var sparkle = client.In(() =>
        {
            var holder = new ScreenObject("Sparkle");
            holder.AddComponent(new MenuEffect());
            return holder;
        });
        // The window holds a full rest and the slowest twinkle, with a second to spare, so a
        // working sparkle can't be missed.
        Assert.True(BrightestOver(client, sparkle, MenuEffect.RestSeconds + LongestTwinkle + 1) > 0, "the sparkle never twinkled while the player was there");

        // The extra twinkle length lets one that began just before the idle limit play out.
        client.Run(MenuEffect.IdleAfterSeconds + LongestTwinkle);
        Assert.Equal(0f, BrightestOver(client, sparkle, 2 * (MenuEffect.RestSeconds + LongestTwinkle)));

        // A pointer move without a press already counts as the player's return.
        client.Context.Input.PointerMove(new Vector2(10, 10));
        Assert.True(BrightestOver(client, sparkle, MenuEffect.RestSeconds + LongestTwinkle + 1) > 0, "the sparkle did not twinkle again after the player came back");
        client.AssertNoFaults();
    }

    /// <summary>
    /// Advances the client's clock as it samples the opacity every 0.1 seconds, so time spent here
    /// counts towards the idle limit. A result of 0 means that the sparkle was invisible at each
    /// sample.
    /// </summary>
    private static float BrightestOver(HeadlessTestClient client, ScreenObject sparkle, float seconds)
    {
        var brightest = 0f;
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            client.Run(0.1f);
            brightest = Math.Max(brightest, sparkle.Alpha);
        }
        return brightest;
    }
}
