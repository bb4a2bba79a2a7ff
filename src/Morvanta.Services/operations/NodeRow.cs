namespace Morvanta.Services.Operations;

/// <summary>One node of the cluster as the page lists it.</summary>
public sealed record NodeRow(string Address, double UptimeSeconds, int PlayersOnline);
