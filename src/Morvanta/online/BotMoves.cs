using System.Globalization;
using Morvanta.Platform.Engine;

namespace Morvanta.Online;

/// <summary>
/// The bots' dice values and thinking times of one room, as the room's "bt" property carries them:
/// the die values joined by ",", one ";", then the thinking times joined by ",", every number
/// written the same on every machine ("." as the decimal separator), so that every client of the
/// room replays the same bot turns.
/// </summary>
public sealed record BotMoves(IReadOnlyList<int> DiceValues, IReadOnlyList<float> Delays)
{
    /// <summary>Values drawn for each list.</summary>
    public const int Count = 100;

    /// <summary>Thinking times are never shorter than this many seconds, whatever the turn time.</summary>
    public const float ShortestDelaySeconds = 1.5f;

    /// <summary>Draws the lists: dice uniformly from 1 to 6, thinking times uniformly from a tenth to an eighth of the turn time.</summary>
    public static BotMoves Draw(GameRandom random, float playerTime)
    {
        var dice = new int[Count];
        var delays = new float[Count];
        var shortest = Math.Max(playerTime / 10f, ShortestDelaySeconds);
        var longest = playerTime * 0.125f;
        for (var i = 0; i < Count; i++)
            dice[i] = random.Range(1, 7);
        for (var i = 0; i < Count; i++)
            delays[i] = random.Range(shortest, longest);
        return new BotMoves(dice, delays);
    }

    public string Format() =>
        string.Join(",", DiceValues.Select(value => value.ToString(CultureInfo.InvariantCulture)))
        + ";"
        + string.Join(",", Delays.Select(delay => delay.ToString("G7", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads the text back; null, with the reason, when it is not two lists of numbers joined by one
    /// ";", or a die value is not 1 to 6, or a thinking time is negative or not a number.
    /// </summary>
    public static BotMoves? Parse(string? text, out string? failure)
    {
        failure = null;
        var lists = text?.Split(';');
        if (lists is not { Length: 2 })
        {
            failure = "not two lists joined by ';'";
            return null;
        }
        var dice = new List<int>();
        foreach (var piece in lists[0].Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value is < 1 or > 6)
            {
                failure = $"die value '{piece}' is not 1 to 6";
                return null;
            }
            dice.Add(value);
        }
        var delays = new List<float>();
        foreach (var piece in lists[1].Split(','))
        {
            if (!float.TryParse(piece, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var delay) || !float.IsFinite(delay))
            {
                failure = $"thinking time '{piece}' is not a number of seconds";
                return null;
            }
            delays.Add(delay);
        }
        return new BotMoves(dice, delays);
    }
}
