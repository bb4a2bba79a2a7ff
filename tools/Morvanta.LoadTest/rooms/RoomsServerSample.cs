namespace Morvanta.LoadTest.Rooms;

/// <summary>The server process's CPU time so far and its resident memory at one moment.</summary>
public sealed record RoomsServerSample(TimeSpan Cpu, long ResidentBytes);
