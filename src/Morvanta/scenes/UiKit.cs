using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>Short ways for scene definitions to make the usual screen objects.</summary>
public static class UiKit
{
    public static ScreenObject Node(ScreenObject? parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        new(name, parent) { Position = position, Size = size, Anchor = anchor ?? new Vector2(0.5f, 0.5f) };

    /// <summary>An object that fills its parent (or the canvas), less the margins.</summary>
    public static ScreenObject Fill(ScreenObject? parent, string name, Margins? margins = null) =>
        new(name, parent) { Stretch = margins ?? Margins.None, Size = parent?.Size ?? Canvas.Size };

    public static Picture Picture(ScreenObject owner, Texture texture, Color? tint = null) =>
        owner.AddComponent(new Picture { Texture = texture, Tint = tint ?? Color.White, PreserveAspect = true });

    public static Picture ShapePicture(ScreenObject owner, Shape shape, Color tint, Color? gradientBottom = null) =>
        owner.AddComponent(new Picture { Shape = shape, Tint = tint, GradientBottom = gradientBottom });

    public static Label Label(ScreenObject owner, string text, float fontSize, Color color, bool bold = false) =>
        owner.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Bold = bold, Shadow = Palette.Shadow });
}
