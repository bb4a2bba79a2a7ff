using System.Runtime.InteropServices;

namespace Morvanta.Services.Hosting;

/// <summary>
/// The process's file descriptors: every connection holds one, and so does every assembly the
/// runtime loads. Systems start processes with a low soft limit (often 1024) under a far higher
/// hard one; a server raises its own, as a service manager's LimitNOFILE would.
/// </summary>
public static class OpenFiles
{
    private const int ResourceOpenFiles = 7;

    /// <summary>Raises the soft limit to the hard one and returns the limit now in force, or null where the system does not tell.</summary>
    public static long? RaiseLimit()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (GetResourceLimit(ResourceOpenFiles, out var limit) != 0)
            return null;
        if (limit.Soft < limit.Hard && SetResourceLimit(ResourceOpenFiles, new ResourceLimit { Soft = limit.Hard, Hard = limit.Hard }) == 0)
            return (long)limit.Hard;
        return (long)limit.Soft;
    }

    /// <summary>Descriptors open now, or null where the system does not tell.</summary>
    public static int? Open() =>
        Directory.Exists("/proc/self/fd") ? Directory.EnumerateFileSystemEntries("/proc/self/fd").Count() : null;

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Soft;
        public ulong Hard;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetResourceLimit(int resource, out ResourceLimit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetResourceLimit(int resource, in ResourceLimit limit);
}
