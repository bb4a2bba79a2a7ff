using Morvanta.Match;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Services.Rooms;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// A seated client of a running match that, besides its own honest play, sends its room what no
/// honest client sends: payloads that do not parse, events for other seats and senders, a finish for
/// itself, rolls out of turn, moves its roll does not allow and payloads about and past the size the
/// service takes. It reads the seats from an honest client's board and answers the rolls that client
/// sees, and counts what it sent and what the service refused.
/// </summary>
public sealed class HostileSeat
{
    /// <summary>The largest event payload the room service relays, in characters.</summary>
    private static readonly int PayloadLimit = new RoomLimits().MaxEventPayloadLength;

    private readonly HeadlessGameClient client;
    private readonly GameGUIController board;
    private readonly string id;
    private readonly string victim;
    private readonly Dictionary<string, int> sent = [];
    private readonly Dictionary<byte, int> refused = [];
    private readonly Queue<HostileEvent> reactions = new();
    private int next;

    /// <param name="client">The hostile client, seated in the match.</param>
    /// <param name="observer">An honest client of the match whose board tells the seats.</param>
    /// <param name="victim">Another honest client of the match, whose seat and name the hostile one borrows.</param>
    public HostileSeat(HeadlessGameClient client, HeadlessGameClient observer, HeadlessGameClient victim)
    {
        this.client = client;
        id = client.PlayFabId!;
        this.victim = victim.PlayFabId!;
        board = observer.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!);
        client.In(() => client.Rooms().EventRefused += (code, _) => refused[code] = refused.GetValueOrDefault(code) + 1);
        observer.In(() => observer.Rooms().EventReceived += OnObserved);
    }

    public IReadOnlyDictionary<string, int> Sent => sent;

    public IReadOnlyDictionary<byte, int> Refused => refused;

    /// <summary>Sends what answers a roll seen since the last call, or else, when <paramref name="roundDue"/>, the next event of the round.</summary>
    public void Step(bool roundDue)
    {
        if (reactions.TryDequeue(out var reaction))
            Send(reaction);
        else if (roundDue)
        {
            var round = Round();
            Send(round[next++ % round.Count]);
        }
    }

    private void Send(HostileEvent hostile)
    {
        sent[hostile.Kind] = sent.GetValueOrDefault(hostile.Kind) + 1;
        client.In(() => client.Rooms().RaiseEvent(hostile.Code, hostile.Content));
    }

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

    /// <summary>
    /// A roll other than a six (so no second roll follows in that turn) is answered at once: after
    /// its own, a move of another value; after the victim's, a roll and a turn pass of its own seat
    /// in the victim's turn. Sent that soon, they reach the room within the same turn.
    /// </summary>
    private void OnObserved(RoomEvent received)
    {
        if (received.Code != (byte)EnumGame.DiceRoll || !EventPayload.TryParse(received.Content as string, 2, out var roll) || roll[0] == 6)
            return;
        var seat = board.GetPlayerPosition(id);
        if (received.SenderNickName == id)
            reactions.Enqueue(new("move its roll does not allow", (byte)EnumGame.PawnMove, EventPayload.Format(0, seat, (roll[0] % 6) + 1)));
        else if (received.SenderNickName == victim)
        {
            reactions.Enqueue(new("roll out of turn", (byte)EnumGame.DiceRoll, EventPayload.Format(roll[0], seat)));
            reactions.Enqueue(new("turn pass out of turn", (byte)EnumPhoton.NextPlayerTurn, seat));
        }
    }
}
