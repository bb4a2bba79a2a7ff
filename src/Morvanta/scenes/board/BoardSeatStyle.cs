using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The colour each screen position has on the board as drawn: yellow at the bottom left, then
/// green, red and blue clockwise. The game scene turns the board picture so that the local
/// player's colour comes to the bottom left.
/// </summary>
public static class BoardSeatStyle
{
    private static readonly Color[] Colors = [Palette.Yellow, Palette.Green, Palette.Red, Palette.Blue];

    private static readonly string[] ColorNames = ["yellow", "green", "red", "blue"];

    public static Color ColorOf(int position) => Colors[position];

    public static Texture PawnPicture(int position) => Texture.FromAsset($"pictures/pawn_{ColorNames[position]}.png");

    /// <summary>A lighter shade of the colour, for the lit side of a surface.</summary>
    public static Color Light(int position) => Colors[position].Lerp(Color.White, 0.25f);

    /// <summary>A darker shade of the colour, for edges and the shaded side.</summary>
    public static Color Dark(int position) => Colors[position].Lerp(Color.Black, 0.22f);
}
