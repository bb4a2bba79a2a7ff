namespace Morvanta.Services.Backend;

/// <summary>Delivers the backend's e-mails (account recovery).</summary>
public interface IMailSender
{
    Task SendAsync(OutgoingMail mail, CancellationToken cancellation = default);
}
