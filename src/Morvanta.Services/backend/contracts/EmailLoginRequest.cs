/*
 * Carries the e-mail address and password of a login.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record EmailLoginRequest(string Email, string Password);
