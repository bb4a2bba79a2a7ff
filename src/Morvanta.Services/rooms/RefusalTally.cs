namespace Morvanta.Services.Rooms;

/// <summary>
/// The refusals of one connection, which have a rate of their own: a client refused more than
/// <c>limit</c> times within about ten seconds is not listening, and its connection is closed.
/// </summary>
public sealed class RefusalTally(int limit)
{
    private readonly CallRate allowed = new(limit / 10.0, limit);

    /// <summary>The client has been refused so often that it is not listening.</summary>
    public bool Persists { get; private set; }

    public void Add() => Persists |= !allowed.TryTake();
}
