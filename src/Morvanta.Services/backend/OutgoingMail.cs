/*
 * Carries one message to SendAsync; the sender supplies the From address.
 */
namespace Morvanta.Services.Backend;

public sealed record OutgoingMail(string To, string Subject, string Body);
