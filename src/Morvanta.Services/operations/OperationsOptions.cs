namespace Morvanta.Services.Operations;

/// <summary>What the people who run the services switch on: the Prometheus endpoint and the operator's page.</summary>
public sealed class OperationsOptions
{
    public const string Section = "Operations";

    /// <summary>Serves GET /metrics and keeps the exporter listening to the instruments.</summary>
    public bool Metrics { get; set; } = true;

    /// <summary>The operator page's password; without one the page is off. Never logged.</summary>
    public string? Password { get; set; }
}
