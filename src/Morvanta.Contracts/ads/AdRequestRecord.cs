namespace Morvanta.Contracts.Ads;

/// <summary>
/// One request an ad stand-in received, as it keeps it: the network, the placement, whether the
/// player declined personalised ads, whether it was filled, and the device only with consent.
/// </summary>
public sealed record AdRequestRecord(string Network, string Placement, bool NonPersonalised, bool Filled, string? Device);
