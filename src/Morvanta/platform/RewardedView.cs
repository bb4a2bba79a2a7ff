namespace Morvanta.Platform;

/// <summary>A rewarded video the service has started: the view's id, its picture as encoded bytes and its length.</summary>
public sealed record RewardedView(string Id, byte[] Picture, float Seconds);
