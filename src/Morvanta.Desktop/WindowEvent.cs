using System.Numerics;

namespace Morvanta.Desktop;

/// <summary>One event of the window, with the pointer's place and the modifier keys held at the time.</summary>
public readonly record struct WindowEvent(WindowEventKind Kind, int Code, WindowModifiers Modifiers, Vector2 WindowPoint);
