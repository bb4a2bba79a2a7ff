using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Stands between the room and the game scene while a match runs, so the clients of a room, which
/// run a little apart in time, apply the match events (rolls, moves, removals, turn passes and
/// finishes) to the same board as their sender did: strictly in the order received, each only when
/// this client's board is ready for it (the seat's turn has started here and no pawn is walking),
/// and everything behind a waiting event waits too. Other events pass at once. A player leaving the
/// room takes its place in the same stream, so the moves it made before it left land first on every
/// client, however far behind. It takes the room's place in the client context for the life of the
/// scene; what it sends goes straight to the room.
/// </summary>
public sealed class MatchEventQueue : Component, IRoomEventLink, IRoomEventListener
{
    /// <summary>
    /// Match events kept waiting at most. An honest room keeps a few waiting at a time; a room
    /// service that relays a flood cannot make this client hold more, and what comes past is dropped.
    /// </summary>
    public const int MaxWaiting = 4096;

    private bool overflowReported;

    private readonly List<IRoomEventListener> listeners = new();
    private readonly Queue<Pending> waiting = new();
    private IRoomEventLink? room;
    private IMatchRoom? matchRoom;

    /// <summary>Match events received and not yet applied.</summary>
    public int Waiting => waiting.Count;

    protected override void Awake()
    {
        // A match on this device alone is played in no room, whatever room link is registered.
        room = GameManager.Instance.offlineMode ? null : Context.FindSingle<IRoomEventLink>();
        matchRoom = GameManager.Instance.offlineMode ? null : Context.FindSingle<IMatchRoom>();
        if (matchRoom is not null)
            matchRoom.PlayerLeft += OnPlayerLeft;
        if (room is null)
            return;
        room.Subscribe(this);
        Context.SetSingle<IRoomEventLink>(this);
    }

    protected override void OnDestroy()
    {
        if (matchRoom is not null)
            matchRoom.PlayerLeft -= OnPlayerLeft;
        if (room is null)
            return;
        room.Unsubscribe(this);
        if (Context.FindSingle<IRoomEventLink>() == this)
            Context.SetSingle(room);
    }

    protected override void Update() => Deliver();

    public void RaiseEvent(byte code, string payload) => room?.RaiseEvent(code, payload);

    public void RaiseEvent(byte code, int payload) => room?.RaiseEvent(code, payload);

    public void Subscribe(IRoomEventListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Unsubscribe(IRoomEventListener listener) => listeners.Remove(listener);

    public void OnRoomEvent(byte code, string payload, string senderNickname)
    {
        if (!IsMatchEvent(code))
        {
            Send(code, payload, senderNickname);
            return;
        }
        if (waiting.Count >= MaxWaiting)
        {
            if (!overflowReported)
                Log.Warning(FormattableString.Invariant($"More than {MaxWaiting} match events wait; dropping event {code} from '{senderNickname}' and any others past the limit"));
            overflowReported = true;
            return;
        }
        waiting.Enqueue(new Pending(code, payload, senderNickname, false));
        Deliver();
    }

    /// <summary>
    /// A player left: after the events that came before it. Before the first turn it applies at once:
    /// nothing has reached the board here yet, and the start may be waiting for exactly this player.
    /// </summary>
    public void OnPlayerLeft(string nickname)
    {
        if (Owner.GetComponent<GameGUIController>() is not { AllPlayersReady: true })
        {
            Depart(nickname);
            return;
        }
        waiting.Enqueue(new Pending(0, "", nickname, true));
        Deliver();
    }

    /// <summary>Applies the waiting events from the front for as long as the board is ready for the next.</summary>
    public void Deliver()
    {
        var flow = Owner.GetComponent<GameGUIController>();
        while (waiting.Count > 0)
        {
            var (code, payload, sender, departure) = waiting.Peek();
            if (!departure && flow is not null && !flow.IsReadyFor(code, payload, sender))
                return;
            waiting.Dequeue();
            flow?.ObserveBoard();
            if (departure)
                Depart(sender);
            else
                Send(code, payload, sender);
        }
    }

    private void Depart(string nickname)
    {
        if (Owner.GetComponent<GameGUIController>() is { } flow)
            Context.RunGuarded(() => flow.OnPlayerLeftRoom(nickname), "player left");
    }

    private void Send(byte code, string payload, string sender)
    {
        foreach (var listener in listeners.ToArray())
            Context.RunGuarded(() => listener.OnRoomEvent(code, payload, sender), $"room event {code}");
    }

    private static bool IsMatchEvent(byte code) =>
        code is (byte)EnumGame.DiceRoll or (byte)EnumGame.PawnMove or (byte)EnumGame.PawnRemove
            or (byte)EnumPhoton.NextPlayerTurn or (byte)EnumPhoton.FinishedGame;

    /// <summary>A room event, or the departure of the player named as its sender.</summary>
    private readonly record struct Pending(byte Code, string Payload, string Sender, bool Departure);
}
