namespace Morvanta.Services.Backend;

/// <summary>
/// How e-mails leave the backend: written to the outbox folder, one file per message, unless an SMTP
/// host is set.
/// </summary>
public sealed class MailOptions
{
    public const string Section = "Mail";

    public string From { get; set; } = "no-reply@morvanta.invalid";

    /// <summary>Outbox folder; relative paths start at the data folder. Default "outbox".</summary>
    public string OutboxDirectory { get; set; } = "outbox";

    public string? SmtpHost { get; set; }

    public int SmtpPort { get; set; } = 587;

    public bool SmtpEnableSsl { get; set; } = true;

    public string? SmtpUserName { get; set; }

    public string? SmtpPassword { get; set; }
}
