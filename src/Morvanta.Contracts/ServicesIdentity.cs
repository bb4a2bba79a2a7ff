namespace Morvanta.Contracts;

/// <summary>
/// How a game recognises Morvanta's services at an address: their health check answers with this
/// header, so a game that finds another program listening on the services' port does not mistake
/// it for them.
/// </summary>
public static class ServicesIdentity
{
    public const string HealthPath = "/health";
    public const string Header = "Morvanta-Services";
    public const string Value = "1";
}
