namespace Morvanta.EndToEnd.Tests;

/// <summary>One event a hostile client sends its room: what kind of abuse it is, its code and its content.</summary>
public sealed record HostileEvent(string Kind, byte Code, object? Content);
