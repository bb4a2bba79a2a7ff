/*
 * Reports whether a recovery e-mail was sent; a reply without the flag fails to read.
 */
namespace Morvanta.Contracts.Backend;

public sealed record RecoveryEmailResponse(bool Sent);
