/*
 * Follows the local player's die through a turn: setMyTurn wakes it, a tap starts the roll, and
 * the face appears once the animation has run. MatchTable supplies the recording log, match flow
 * and room link that the results are read from.
 */
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class DiceTests
{
    /// <summary>
    /// The setting is stored as an off switch, so 0 vibrates and 1 keeps the phone still.
    /// </summary>
    [Theory]
    [InlineData(0, "Vibrate")]
    [InlineData(1, "Vibrations OFF")]
    public void TheLocalDieWakesUpForItsTurnAndVibratesUnlessSwitchedOff(int vibrationsSetting, string logged)
    {
        var table = new MatchTable();
        table.Context.Settings.SetInt(StaticStrings.VibrationsKey, vibrationsSetting);

        table.In(() => table.Board.setMyTurn());

        var die = table.Dice(0);
        Assert.True(table.Log.Has(logged), $"expected the log line '{logged}'");
        Assert.True(die.button!.Interactable && die.arrowObject!.ActiveSelf && !die.notInteractable!.ActiveSelf, "the die must be rollable, with its arrow and without its shade");
        Assert.Contains("turn_chime", ((HeadlessPlatform)table.Context.Platform).SilentAudio.Played);
    }

    [Fact]
    public void ARollIsAnnouncedWithItsValueAndSeatAndShownWhenTheAnimationEnds()
    {
        var table = new MatchTable();
        // The die takes a tap only once its turn has made the button interactable.
        table.In(() => table.Board.setMyTurn());

        table.Driver.Tap(table.Seat(0).dice!.Path);
        var die = table.Dice(0);
        Assert.True(die.diceAnim!.ActiveSelf && !die.diceValueObject!.ActiveSelf, "the die must roll before it shows a face");
        table.Run(1f);

        var (code, payload) = table.Link.Raised[0];
        Assert.Equal((byte)EnumGame.DiceRoll, code);
        // The payload is the rolled value, a semicolon and the seat, so a four by seat 0 reads
        // "4;0".
        Assert.Equal($"{die.steps};0", payload);
        Assert.InRange(die.steps, 1, 6);
        // Faces are indexed from 0, so a four shows sprite 3.
        Assert.Same(die.diceValueSprites[die.steps - 1], die.diceValueObject!.GetComponent<Picture>()!.Texture);
        Assert.False(die.button!.Interactable, "a rolled die cannot be rolled again");
        Assert.True(table.Flow.Count("PauseTimers") >= 1 && table.Flow.Count("restartTimer") >= 1, "the timers pause for the roll and restart when the face shows");
        table.AssertNoFaults();
    }
}
