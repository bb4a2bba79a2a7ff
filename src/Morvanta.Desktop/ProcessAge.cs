using System.Diagnostics;

namespace Morvanta.Desktop;

/// <summary>
/// How long ago this process started, by the system's record of its start, so the time the runtime
/// takes to load before any of the game's code runs counts too.
/// </summary>
public static class ProcessAge
{
    public static TimeSpan Now
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return DateTime.Now - self.StartTime;
        }
    }
}
