using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Backend;

/// <summary>Writes each e-mail as a message file into the outbox folder, for machines without a mail server.</summary>
public sealed class OutboxMailSender(string directory, string from, ILogger<OutboxMailSender> logger) : IMailSender
{
    public async Task SendAsync(OutgoingMail mail, CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(directory);
        var name = $"{DateTimeOffset.UtcNow:yyyyMMddTHHmmssfff}-{Guid.NewGuid():N}.eml";
        var text = $"From: {from}\r\nTo: {mail.To}\r\nSubject: {mail.Subject}\r\nDate: {DateTimeOffset.UtcNow:R}\r\n"
            + "Content-Type: text/plain; charset=utf-8\r\n\r\n" + mail.Body.ReplaceLineEndings("\r\n") + "\r\n";
        var path = Path.Combine(directory, name);
        // Written under a temporary name first, so a reader of the folder never sees half a message.
        await File.WriteAllTextAsync(path + ".tmp", text, cancellation);
        File.Move(path + ".tmp", path);
        logger.LogInformation("E-mail \"{Subject}\" written to the outbox as {File}", mail.Subject, name);
    }
}
