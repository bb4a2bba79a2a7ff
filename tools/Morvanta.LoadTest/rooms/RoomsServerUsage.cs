using System.Diagnostics;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// What the server process spends, read from the system as any observer of the process would
/// (on Linux the kernel's /proc: user and system CPU time of all its threads, resident memory), so
/// the figures mean the same for any server, ours or another.
/// </summary>
public sealed class RoomsServerUsage(int processId)
{
    public RoomsServerSample Sample()
    {
        using var process = Process.GetProcessById(processId);
        return new RoomsServerSample(process.TotalProcessorTime, process.PrivilegedProcessorTime, process.WorkingSet64);
    }
}
