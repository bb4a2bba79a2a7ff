/*
 * Carries the address for a recovery e-mail; JSON with a null address is refused.
 */
namespace Morvanta.Contracts.Backend;

public sealed record RecoveryEmailRequest(string Email);
