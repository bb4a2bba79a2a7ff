/*
 * Holds the colours shared by the scene builders, each parsed once from its hex string, so a
 * change here reaches every screen that reads the field.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The game's colours, so every screen speaks the same visual language.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex("#2B2F8F");
    public static readonly Color BackgroundBottom = Color.FromHex("#120F3D");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color TextLight = Color.FromHex("#F4F1FF");
    public static readonly Color TextMuted = Color.FromHex("#B9B4E6");
    /// <summary>
    /// The last two digits are the alpha: 8C is 140 of 255, about 55 percent opaque.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#0000008C");
    public static readonly Color Red = Color.FromHex("#E53945");
    public static readonly Color Green = Color.FromHex("#2BB673");
    public static readonly Color Yellow = Color.FromHex("#FFC233");
    public static readonly Color Blue = Color.FromHex("#2D8CEB");
}
