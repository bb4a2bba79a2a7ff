/*
 * Carries the recovery e-mail address given in a request.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record RecoveryEmailRequest(string Email);
