using Morvanta.Contracts.Ads;

namespace Morvanta.Services.Ads;

/// <summary>
/// The latest requests the stand-ins answered, for operators and tests. A request of a player who
/// declined personalised ads is kept without its device, so nothing ties it to that player.
/// </summary>
public sealed class AdRequestLog(int capacity)
{
    private readonly Queue<AdRequestRecord> records = new();
    private readonly Lock gate = new();

    public void Add(AdRequestRecord record)
    {
        lock (gate)
        {
            records.Enqueue(record.NonPersonalised ? record with { Device = null } : record);
            while (records.Count > Math.Max(0, capacity))
            {
                records.Dequeue();
            }
        }
    }

    public List<AdRequestRecord> Latest()
    {
        lock (gate)
        {
            return [.. records];
        }
    }
}
