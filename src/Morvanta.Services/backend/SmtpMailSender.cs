/*
 * Sends one plain message per call through the SMTP host named in the options, opening a client
 * for that call only and logging once the server has taken the message.
 */
using System.Net;
using System.Net.Mail;
using Microsoft.Extensions.Logging;

namespace Morvanta.Services.Backend;

/// <summary>Sends e-mails through the configured SMTP server.</summary>
public sealed class SmtpMailSender(MailOptions options, ILogger<SmtpMailSender> logger) : IMailSender
{
    public async Task SendAsync(OutgoingMail mail, CancellationToken cancellation = default)
    {
        using var client = new SmtpClient(options.SmtpHost, options.SmtpPort) { EnableSsl = options.SmtpEnableSsl };
        if (!string.IsNullOrEmpty(options.SmtpUserName))
        {
            // An empty user name leaves the credentials unset, so a relay without login needs no
            // extra switch.
            client.Credentials = new NetworkCredential(options.SmtpUserName, options.SmtpPassword);
        }

        using var message = new MailMessage(options.From, mail.To, mail.Subject, mail.Body);
        await client.SendMailAsync(message, cancellation);
        logger.LogInformation("E-mail \"{Subject}\" sent through {Host}", mail.Subject, options.SmtpHost);
    }
}
