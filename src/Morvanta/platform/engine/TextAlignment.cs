/*
 * Choices for placing text across and down; uninitialised values mean Left and Top, the zero
 * members.
 */
namespace Morvanta.Platform.Engine;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
