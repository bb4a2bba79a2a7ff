namespace Morvanta.Gateway;

/// <summary>The nodes the gateway spreads players over, as "Gateway:Nodes:0" = "http://10.0.0.5:5000" and so on.</summary>
public sealed class GatewaySettings
{
    public const string Section = "Gateway";

    public List<string> Nodes { get; set; } = [];

    /// <summary>How often each node's readiness is asked; two failures in a row take it out of the rotation.</summary>
    public double HealthIntervalSeconds { get; set; } = 2;
}
