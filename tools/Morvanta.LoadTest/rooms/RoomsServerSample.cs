namespace Morvanta.LoadTest.Rooms;

/// <summary>The server process's CPU time so far, all of it and the kernel's part, and its resident memory at one moment.</summary>
public sealed record RoomsServerSample(TimeSpan Cpu, TimeSpan SystemCpu, long ResidentBytes);
