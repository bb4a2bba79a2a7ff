/*
 * Carries the display name a request asks for.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record DisplayNameRequest(string DisplayName);
