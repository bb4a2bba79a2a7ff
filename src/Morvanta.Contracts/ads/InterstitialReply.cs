namespace Morvanta.Contracts.Ads;

/// <summary>
/// An ad network's answer to one interstitial request: whether it has an ad, the picture's path under
/// the network's address and how long the ad stays on screen before its close control appears.
/// </summary>
public sealed record InterstitialReply(bool Filled, string? Creative, float CloseDelaySeconds);
