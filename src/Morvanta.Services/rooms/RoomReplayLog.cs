namespace Morvanta.Services.Rooms;

/// <summary>
/// The latest messages of a room, kept so a member whose connection broke can be given exactly
/// those it missed. A member tells how many room messages it received since it joined; the log
/// counts how many were meant for it, so the difference is the tail to send again. Bounded in
/// messages and in payload characters: a member that missed more than the log still holds cannot
/// resume and is dropped.
/// </summary>
internal sealed class RoomReplayLog(int maxMessages, int maxCharacters)
{
    private readonly LinkedList<RoomMessage> messages = new();
    private readonly Dictionary<int, long> meantFor = new();
    private int characters;

    public void Admit(int actor) => meantFor[actor] = 0;

    public void Forget(int actor) => meantFor.Remove(actor);

    public void Append(RoomMessage message)
    {
        messages.AddLast(message);
        characters += message.Size;
        foreach (var actor in meantFor.Keys.Where(a => a != message.ExceptActor).ToList())
            meantFor[actor]++;
        while (messages.Count > maxMessages || (characters > maxCharacters && messages.Count > 1))
        {
            characters -= messages.First!.Value.Size;
            messages.RemoveFirst();
        }
    }

    /// <summary>The messages meant for <paramref name="actor"/> after the first <paramref name="received"/>, oldest first; null when the log no longer holds them all or the count cannot be.</summary>
    public IReadOnlyList<RoomMessage>? MissedBy(int actor, long received)
    {
        if (!meantFor.TryGetValue(actor, out var total) || received < 0 || received > total)
            return null;
        var missed = new List<RoomMessage>();
        for (var node = messages.Last; node is not null && missed.Count < total - received; node = node.Previous)
        {
            if (node.Value.ExceptActor != actor)
                missed.Add(node.Value);
        }
        if (missed.Count < total - received)
            return null;
        missed.Reverse();
        return missed;
    }
}
