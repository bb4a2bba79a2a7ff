using System.Globalization;
using Morvanta.Platform.Engine;
using Morvanta.Records;

namespace Morvanta.Rules;

/// <summary>One seat of the running match: who sits there, its die and pawns, and its rule state.</summary>
public sealed class PlayerObject
{
    /// <summary>The part of a backend id that marks a computer-played seat.</summary>
    public const string BotIdMark = "_BOT";

    /// <summary>The seat's die; it carries the seat's <see cref="GameDiceController"/>.</summary>
    public ScreenObject? dice;

    /// <summary>The seat's four pawns; the index is the pawn index in events.</summary>
    public ScreenObject[] pawns = [];

    /// <summary>Lock marker over the seat's home, hidden when the seat first captures.</summary>
    public ScreenObject? homeLockObjects;

    /// <summary>The seat has captured at least once in this match.</summary>
    public bool canEnterHome;

    public string name;

    public Texture? avatar;

    public string id;

    public ScreenObject? timer;

    public bool isActive;

    public ScreenObject? AvatarObject;

    public ScreenObject? ChatBubble;

    public ScreenObject? ChatBubbleText;

    public ScreenObject? ChatbubbleImage;

    /// <summary>The seat's stored record as a map of record keys to values; empty until it has been read.</summary>
    public IReadOnlyDictionary<string, string>? data;

    public bool isBot;

    /// <summary>Pawns of this seat that reached home.</summary>
    public int finishedPawns;

    public PlayerObject(string name, string id, Texture? avatar)
    {
        isActive = true;
        this.name = name;
        this.id = id;
        this.avatar = avatar;
        if (id.Contains(BotIdMark, StringComparison.Ordinal))
        {
            isBot = true;
            data = MadeUpStatistics(ClientContext.Current.Random);
            return;
        }
        isBot = false;
        Log.Info("Get player data request: " + id);
        var records = ClientContext.Current.FindSingle<IPlayerRecordReader>();
        if (records is null)
        {
            Log.Info("Data updated error " + "no backend connection");
            return;
        }
        records.GetUserData(id, result => data = result, error => Log.Info("Data updated error " + error));
    }

    /// <summary>A bot has no account; it shows statistics that look like a seasoned player's.</summary>
    private static Dictionary<string, string> MadeUpStatistics(GameRandom random)
    {
        static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
        return new Dictionary<string, string>
        {
            [PlayerRecordKeys.GamesPlayedKey] = Text(random.Range(500, 1000)),
            [PlayerRecordKeys.TwoPlayerWinsKey] = Text(random.Range(1, 250)),
            [PlayerRecordKeys.FourPlayerWinsKey] = Text(random.Range(1, 250)),
            [PlayerRecordKeys.TotalEarningsKey] = Text(random.Range(10000, 50000) * 100),
            [PlayerRecordKeys.CoinsKey] = Text(random.Range(1, 10000) * 100),
        };
    }
}
