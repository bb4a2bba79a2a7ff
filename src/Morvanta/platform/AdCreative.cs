namespace Morvanta.Platform;

/// <summary>An interstitial a network has loaded: its picture as encoded bytes and when its close control appears.</summary>
public sealed record AdCreative(byte[] Picture, float CloseDelaySeconds);
