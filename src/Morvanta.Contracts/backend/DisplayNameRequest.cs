/*
 * Carries a display name to the backend; DisplayNameResponse returns the stored one.
 */
namespace Morvanta.Contracts.Backend;

public sealed record DisplayNameRequest(string DisplayName);
