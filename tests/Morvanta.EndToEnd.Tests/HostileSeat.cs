using System.Text.Json.Nodes;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Services.Rooms;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// A seated client of a running match that, besides its own honest play, sends its room what no
/// honest client sends: payloads that do not parse, events for other seats and senders, a finish for
/// itself, rolls and turn passes out of turn, moves its roll does not allow and payloads about and past the size the
/// service takes. It reads the seats from an honest client's board, answers its own rolls and the ends of its
/// turns as its own match log records them, and counts what it sent and what the service refused.
/// </summary>
public sealed class HostileSeat
{
    /// <summary>The largest event payload the room service relays, in characters.</summary>
    private static readonly int PayloadLimit = new RoomLimits().MaxEventPayloadLength;

    private readonly HeadlessGameClient client;
    private readonly GameGUIController board;
    private readonly MatchLogFollower ownLog;
    private readonly string id;
    private readonly string victim;
    private readonly Dictionary<string, int> sent = [];
    private readonly Dictionary<byte, int> refused = [];
    private readonly Dictionary<string, int> reasons = [];
    private int next;
    private int turn = -1;

    /// <param name="client">The hostile client, seated in the match.</param>
    /// <param name="ownLogPath">The hostile client's match log: its own board, line by line as it plays.</param>
    /// <param name="observer">An honest client of the match whose board tells the seats.</param>
    /// <param name="victim">Another honest client of the match, whose seat and name the hostile one borrows.</param>
    public HostileSeat(HeadlessGameClient client, string ownLogPath, HeadlessGameClient observer, HeadlessGameClient victim)
    {
        this.client = client;
        ownLog = new MatchLogFollower(ownLogPath);
        id = client.PlayFabId!;
        this.victim = victim.PlayFabId!;
        board = observer.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!);
        client.In(() => client.Rooms().EventRefused += (code, reason) =>
        {
            refused[code] = refused.GetValueOrDefault(code) + 1;
            reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
        });
    }

    public IReadOnlyDictionary<string, int> Sent => sent;

    public IReadOnlyDictionary<byte, int> Refused => refused;

    /// <summary>The service's reasons for its refusals, each with how often it gave it.</summary>
    public string RefusalReasons => string.Join("; ", reasons.Select(r => $"{r.Value}× {r.Key}"));

    /// <summary>
    /// Called after every frame of the hostile client: answers at once what its own board did in
    /// that frame, so the answer follows its honest event in the room's order with nothing of the
    /// others between that could make it valid; else, when <paramref name="roundDue"/>, sends the
    /// next event of the round.
    /// </summary>
    public void Step(bool roundDue)
    {
        var answered = false;
        foreach (var line in ownLog.NewLines())
            answered |= Answer(line);
        if (!answered && roundDue)
        {
            var round = Round();
            Send(round[next++ % round.Count]);
        }
    }

    /// <summary>
    /// After its own roll, a move of another value: the move its roll does not allow. After the
    /// end of its own turn, a roll and a turn pass of its own seat: out of turn, since the turn
    /// has to go round the other seats still playing before it comes back. Only while another
    /// human still plays, though: bots play on every client without events, so with only bots
    /// left beside it a human's next roll may honestly come at any time, and one it sent early is
    /// its own die value, which no client can tell from a cheat.
    /// </summary>
    private bool Answer(JsonObject line)
    {
        var seat = board.GetPlayerPosition(id);
        switch ((string?)line["t"])
        {
            case "roll" when (int?)line["seat"] == seat && (int?)line["value"] is { } value:
                Send(new("move its roll does not allow", (byte)EnumGame.PawnMove, EventPayload.Format(0, seat, (value % 6) + 1)));
                return true;
            case "turn" when (int?)line["seat"] is { } now:
                var ended = turn == seat && now != seat;
                turn = now;
                if (!ended || !AnotherHumanPlays())
                    return false;
                Send(new("roll out of turn", (byte)EnumGame.DiceRoll, EventPayload.Format(3, seat)));
                Send(new("turn pass out of turn", (byte)EnumPhoton.NextPlayerTurn, seat));
                return true;
            default:
                return false;
        }
    }

    private void Send(HostileEvent hostile)
    {
        sent[hostile.Kind] = sent.GetValueOrDefault(hostile.Kind) + 1;
        client.In(() => client.Rooms().RaiseEvent(hostile.Code, hostile.Content));
    }

    private bool AnotherHumanPlays() =>
        board.playerObjects.Select((player, seat) => (player, seat)).Any(s => !s.player.isBot && s.player.id != id && (board.Panel(s.seat)?.Active ?? false));

    /// <summary>Every kind of abuse that does not depend on the turn, a finish for itself first so that one goes at the first turn.</summary>
    private List<HostileEvent> Round()
    {
        var (seat, victimSeat) = (board.GetPlayerPosition(id), board.GetPlayerPosition(victim));
        return
        [
            new("finish for itself", (byte)EnumPhoton.FinishedGame, id),
            new("bad payload", (byte)EnumGame.DiceRoll, "six;" + seat),
            new("bad payload", (byte)EnumGame.PawnMove, EventPayload.Format(0, seat)),
            new("bad payload", (byte)EnumGame.PawnRemove, 12345),
            new("bad payload", (byte)EnumGame.PawnMove, EventPayload.Format(9, seat, 7)),
            new("bad payload", (byte)EnumPhoton.NextPlayerTurn, "-1"),
            new("bad payload", (byte)EnumPhoton.NextPlayerTurn, null),
            new("bad payload", (byte)EnumPhoton.SendChatMessage, "no sender"),
            new("bad payload", (byte)EnumPhoton.SendChatEmojiMessage, ChatPayload.Of("x", id)),
            new("bad payload", (byte)EnumPhoton.AddFriend, ";;"),
            new("bad payload", (byte)EnumPhoton.BoardDigest, "1;2;3"),
            new("bad payload", (byte)EnumPhoton.BoardDigest, EventPayload.Format(int.MaxValue) + ";0"),
            new("other seat", (byte)EnumGame.DiceRoll, EventPayload.Format(6, victimSeat)),
            new("other seat", (byte)EnumGame.PawnMove, EventPayload.Format(0, victimSeat, 6)),
            new("other seat", (byte)EnumGame.PawnRemove, EventPayload.Format(victimSeat, 0)),
            new("other seat", (byte)EnumPhoton.NextPlayerTurn, victimSeat),
            new("other sender", (byte)EnumPhoton.FinishedGame, victim),
            new("other sender", (byte)EnumPhoton.SendChatMessage, ChatPayload.Of("I resign", victim)),
            new("other sender", (byte)EnumPhoton.SendChatEmojiMessage, ChatPayload.Of("3", victim)),
            new("other sender", (byte)EnumPhoton.AddFriend, new FriendRequest(victim, "forged", id).Payload),
            new("master's event", (byte)EnumPhoton.StartWithBots, null),
            new("master's event", (byte)EnumPhoton.StartGame, null),
            new("start of another match", (byte)EnumPhoton.BeginPrivateGame, null),
            new("readiness again", (byte)EnumPhoton.ReadyToPlay, 0),
            new("at the size limit", (byte)EnumPhoton.SendChatMessage, ChatPayload.Of(new string('a', PayloadLimit - id.Length - 1), id)),
            new("over the size limit", (byte)EnumGame.PawnMove, EventPayload.Format(0, seat, 6) + new string(';', PayloadLimit)),
            new("over the size limit", (byte)EnumPhoton.SendChatMessage, ChatPayload.Of(new string('a', 4 * PayloadLimit), id)),
        ];
    }
}
