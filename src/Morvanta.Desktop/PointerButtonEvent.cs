using System.Numerics;

namespace Morvanta.Desktop;

/// <summary>The pointer's button went down (or up) at a point of the window.</summary>
public readonly record struct PointerButtonEvent(bool Pressed, Vector2 WindowPoint);
