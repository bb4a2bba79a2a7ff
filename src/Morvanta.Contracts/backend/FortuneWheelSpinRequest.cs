namespace Morvanta.Contracts.Backend;

/// <summary>A spin of the fortune wheel: free when <see cref="Paid"/> is false, which the backend allows only once the interval has passed.</summary>
public sealed record FortuneWheelSpinRequest(bool Paid);
