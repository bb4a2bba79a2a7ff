namespace Morvanta.Match;

/// <summary>
/// Compares this client's board with the other clients' at the same turn: each client takes the
/// digest of its board at every turn start, and each human client sends its own after its turns.
/// A digest that differs from this client's for the same turn means the two boards went apart;
/// that is reported once per match. Digests of turns this client has not reached yet wait for it,
/// within a bounded number of turns.
/// </summary>
public sealed class OutOfStepWatch(Action<int, string, string, string> outOfStep)
{
    /// <summary>Turns kept on either side of the turn reached here; a digest further off is ignored.</summary>
    public const int KeptTurns = 64;

    private readonly Dictionary<int, string> own = new();
    private readonly Dictionary<int, List<(string Sender, string Digest)>> waiting = new();
    private int reached;
    private bool reported;

    /// <summary>This client's board at the start of turn <paramref name="turn"/>.</summary>
    public void TurnStarted(int turn, string digest)
    {
        reached = turn;
        own[turn] = digest;
        own.Remove(turn - KeptTurns);
        if (waiting.Remove(turn, out var peers))
        {
            foreach (var (sender, peerDigest) in peers)
                Compare(turn, sender, peerDigest);
        }
        foreach (var stale in waiting.Keys.Where(t => t < turn).ToList())
            waiting.Remove(stale);
    }

    /// <summary>Another client's board at the start of turn <paramref name="turn"/>.</summary>
    public void PeerDigest(string sender, int turn, string digest)
    {
        if (turn <= reached - KeptTurns || turn > reached + KeptTurns)
            return;
        if (own.ContainsKey(turn))
        {
            Compare(turn, sender, digest);
            return;
        }
        if (!waiting.TryGetValue(turn, out var peers))
            waiting[turn] = peers = [];
        if (peers.Count < KeptTurns)
            peers.Add((sender, digest));
    }

    private void Compare(int turn, string sender, string digest)
    {
        if (reported || own[turn] == digest)
            return;
        reported = true;
        outOfStep(turn, own[turn], sender, digest);
    }
}
