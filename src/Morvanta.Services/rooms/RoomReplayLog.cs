using System.Runtime.CompilerServices;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The latest messages of a room, kept so a member whose connection broke can be given exactly
/// those it missed. A member tells how many room messages it received since it joined; the log
/// counts how many were meant for it, so the difference is the tail to send again. Bounded in
/// messages, in payload characters and in age: a member that missed more than the log still holds
/// cannot resume and is dropped. Every event of a match passes through here, so appending allocates
/// nothing of its own.
/// </summary>
internal sealed class RoomReplayLog(int maxMessages, int maxCharacters, TimeSpan maxAge, TimeProvider time)
{
    private readonly Queue<(RoomMessage Message, long At)> messages = new();
    private readonly Dictionary<int, StrongBox<long>> meantFor = new();
    private int characters;

    public void Admit(int actor) => meantFor[actor] = new StrongBox<long>(0);

    public void Forget(int actor) => meantFor.Remove(actor);

    public void Append(RoomMessage message)
    {
        var now = time.GetTimestamp();
        messages.Enqueue((message, now));
        characters += message.Size;
        foreach (var (actor, count) in meantFor)
        {
            if (actor != message.ExceptActor)
                count.Value++;
        }
        while (messages.Count > maxMessages || (characters > maxCharacters && messages.Count > 1) || (messages.Count > 0 && time.GetElapsedTime(messages.Peek().At, now) > maxAge))
            characters -= messages.Dequeue().Message.Size;
    }

    /// <summary>The messages meant for <paramref name="actor"/> after the first <paramref name="received"/>, oldest first; null when the log no longer holds them all or the count cannot be.</summary>
    public IReadOnlyList<RoomMessage>? MissedBy(int actor, long received)
    {
        if (!meantFor.TryGetValue(actor, out var total) || received < 0 || received > total.Value)
            return null;
        var kept = messages.Select(entry => entry.Message).Where(message => message.ExceptActor != actor).ToList();
        var missed = total.Value - received;
        return missed > kept.Count ? null : kept.GetRange(kept.Count - (int)missed, (int)missed);
    }
}
