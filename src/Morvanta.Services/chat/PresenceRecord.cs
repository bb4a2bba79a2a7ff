namespace Morvanta.Services.Chat;

/// <summary>
/// What a user's presence writes to grain storage on every change: its connections with the nodes that
/// hold them, its status, whom it watches and who watches it. A presence whose node dies comes back
/// with it, so friends go on hearing of each other.
/// </summary>
[GenerateSerializer]
public sealed class PresenceRecord
{
    [Id(0)]
    public Dictionary<string, string> Connections { get; set; } = new(StringComparer.Ordinal);

    [Id(1)]
    public int Status { get; set; }

    [Id(2)]
    public HashSet<string> Watching { get; set; } = new(StringComparer.Ordinal);

    [Id(3)]
    public HashSet<string> Watchers { get; set; } = new(StringComparer.Ordinal);
}
