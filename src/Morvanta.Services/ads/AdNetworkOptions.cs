namespace Morvanta.Services.Ads;

/// <summary>How one stand-in ad network behaves: how often it has an ad, how slowly and how reliably it answers.</summary>
public sealed class AdNetworkOptions
{
    /// <summary>Share of requests answered with an ad, from 0 (never) to 1 (always).</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>How long each answer takes.</summary>
    public int LatencyMilliseconds { get; set; } = 300;

    /// <summary>Share of requests answered with a server error instead, from 0 to 1.</summary>
    public double FailureRate { get; set; }

    /// <summary>How long an ad stays on screen before its close control appears.</summary>
    public float CloseDelaySeconds { get; set; } = 3;

    /// <summary>The name of the network's picture (one of <see cref="AdCreatives"/>).</summary>
    public string Creative { get; set; } = "";
}
