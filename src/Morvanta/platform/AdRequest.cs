namespace Morvanta.Platform;

/// <summary>
/// What an ad request tells a network: the ad unit or placement, whether the player declined
/// personalised ads, and the device's advertising id (sent only with the player's consent).
/// </summary>
public sealed record AdRequest(string Placement, bool NonPersonalised, string? AdvertisingId);
