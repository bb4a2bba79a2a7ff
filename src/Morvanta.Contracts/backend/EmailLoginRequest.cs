/*
 * Logs in with e-mail and password; unlike CustomIdLoginRequest, it has no account-creation flag.
 */
namespace Morvanta.Contracts.Backend;

public sealed record EmailLoginRequest(string Email, string Password);
