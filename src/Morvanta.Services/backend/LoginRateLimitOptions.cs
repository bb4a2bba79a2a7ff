namespace Morvanta.Services.Backend;

/// <summary>
/// Per-address limit on logins, registrations and recovery requests, against password guessing and
/// account flooding. "RateLimits:Enabled" = false turns it off (benchmarks from one address).
/// </summary>
public sealed class LoginRateLimitOptions
{
    public const string Section = "RateLimits";

    public bool Enabled { get; set; } = true;

    /// <summary>Requests one address may make per window.</summary>
    public int PermitLimit { get; set; } = 30;

    public int WindowSeconds { get; set; } = 60;
}
