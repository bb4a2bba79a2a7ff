namespace Morvanta.Match;

/// <summary>
/// A friend request as room event 177 carries it: the requester's id, its display name and the id of
/// the player asked, joined by ";". The ids are the first and the last field, so a display name that
/// itself holds ";" still reads whole.
/// </summary>
public sealed record FriendRequest(string RequesterId, string RequesterName, string AskedId)
{
    public string Payload => RequesterId + ";" + RequesterName + ";" + AskedId;

    public static FriendRequest? Read(string payload)
    {
        var fields = payload.Split(';');
        return fields.Length < 3 ? null : new FriendRequest(fields[0], string.Join(';', fields[1..^1]), fields[^1]);
    }
}
