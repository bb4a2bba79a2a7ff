namespace Morvanta.Services.Ads;

/// <summary>How the stand-in rewarded-video service behaves.</summary>
public sealed class RewardedVideoOptions
{
    /// <summary>Share of readiness questions answered "ready", from 0 to 1.</summary>
    public double ReadyRate { get; set; } = 1;

    /// <summary>Share of started views that fail to play, from 0 to 1.</summary>
    public double FailureRate { get; set; }

    /// <summary>How long a video plays.</summary>
    public float Seconds { get; set; } = 15;

    /// <summary>How long each answer takes.</summary>
    public int LatencyMilliseconds { get; set; } = 200;
}
