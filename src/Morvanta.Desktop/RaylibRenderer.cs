/*
 * Walks a list of draw items once per frame and paints each one in window pixels. Draw stores the
 * viewport and the current clip in fields, so the helpers work only during a Draw call. For each
 * item it switches the clip, turns the world matrix into a Placement, and sends the pictures,
 * labels and text inputs among the object's components to their own drawing methods. Sizes given
 * in canvas units, such as corner radii, outlines and fonts, are multiplied by the view's scale on
 * the way.
 */
using System.Numerics;
using Morvanta.Platform.Engine;
using Raylib_cs;
using Color = Morvanta.Platform.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Morvanta.Desktop;

/// <summary>
/// Draws a client's scene graph with raylib: every active object in drawing order, pictures and
/// shapes, texts, text fields, clipped to the scrolling lists above them. Game code never draws;
/// this walks what the scenes built.
/// </summary>
public sealed class RaylibRenderer(FontLibrary fonts, TextureLibrary textures, ShapeCutShader shapeCut)
{
    private static readonly RColor Letterbox = new(8, 6, 24, 255);
    private CanvasViewport view;
    /// <summary>
    /// The clip whose scissor mode is open now, or null when none is. SetClip keeps it in step with
    /// raylib, so that each BeginScissorMode gets its EndScissorMode.
    /// </summary>
    private ClipRect? activeClip;

    public void Draw(IReadOnlyList<DrawItem> items, CanvasViewport viewport)
    {
        view = viewport;
        Raylib.ClearBackground(Letterbox);
        activeClip = null;
        foreach (var item in items)
        {
            SetClip(item.Clip);
            DrawItem(item);
        }
        // Closes a scissor left open by the last item. Without it, whatever is drawn next would be
        // clipped too, and the reset at the start of the next Draw would lose track of it.
        SetClip(null);
    }

    private void SetClip(ClipRect? clip)
    {
        // Neighbouring items under the same clip share one scissor, which saves a change of state
        // for each of them.
        if (clip == activeClip)
            return;
        if (activeClip is not null)
            Raylib.EndScissorMode();
        activeClip = clip;
        if (clip is { } c)
        {
            var topLeft = view.ToWindow(new Vector2(c.X, c.Y));
            // The clip is held in canvas units, and raylib wants whole window pixels. The size is
            // rounded up so that a fraction of a pixel is not lost: a height of 33.3 becomes 34.
            Raylib.BeginScissorMode((int)topLeft.X, (int)topLeft.Y, (int)MathF.Ceiling(c.Width * view.Scale), (int)MathF.Ceiling(c.Height * view.Scale));
        }
    }

    private void DrawItem(DrawItem item)
    {
        var node = item.Object;
        var placed = Placement.Of(item.World, node.Size, view);
        if (placed.Width <= 0 || placed.Height <= 0)
            return;
        // Components are painted in their list order, so a later one covers an earlier one.
        // Disabled ones are skipped, and types without a case here draw nothing; a Button shows
        // only through the darker picture beside it while pressed.
        foreach (var component in node.Components)
        {
            if (!component.Enabled)
                continue;
            switch (component)
            {
                case Picture picture:
                    DrawPicture(picture, placed, item.Alpha, node.GetComponent<Button>() is { IsPressed: true });
                    break;
                case Label label:
                    DrawText(label.Text, label.FontSize, label.Bold, label.Color, label.Alignment, label.VerticalAlignment, label.Wrap, label.ShrinkToFit, label.Shadow, placed, item.Alpha, label.Ellipsis);
                    break;
                case TextInput input:
                    DrawInput(input, placed, item.Alpha);
                    break;
            }
        }
    }

    private void DrawPicture(Picture picture, Placement at, float alpha, bool pressed)
    {
        var tint = Tinted(picture.Tint, alpha, pressed);
        // A picture with a texture is drawn from that texture alone. If the library gives none,
        // nothing appears: the shape and the outline below are not used in its place.
        if (picture.Texture is { } source)
        {
            if (textures.Get(source) is { } texture)
                DrawTexture(texture, picture, at, tint);
            return;
        }
        var rect = at.Rectangle;
        switch (picture.Shape)
        {
            // raylib's gradient call takes no angle, so only an unrotated rectangle gets its
            // gradient. A rotated one falls to the next case and is filled with the tint alone.
            case Shape.Rectangle when picture.GradientBottom is { } bottom && at.Rotation == 0:
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), tint, Tinted(bottom, alpha, pressed));
                break;
            case Shape.Rectangle:
                Raylib.DrawRectanglePro(rect, Vector2.Zero, at.Rotation, tint);
                break;
            case Shape.RoundedRectangle:
                DrawRounded(picture, rect, tint, alpha, pressed);
                break;
            case Shape.Ellipse:
                DrawEllipse(picture, at, tint);
                break;
            case Shape.Ring:
                DrawRing(picture, at, tint);
                break;
        }
        if (picture.Outline is { } outline && picture.Shape is Shape.Rectangle or Shape.RoundedRectangle)
        {
            // Zero roundness gives square corners, so one outline call serves both shapes.
            var roundness = picture.Shape == Shape.Rectangle ? 0 : Roundness(picture.CornerRadius * view.Scale, rect);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, picture.OutlineWidth * view.Scale, Tinted(outline, alpha, pressed));
        }
    }

    private void DrawRounded(Picture picture, Rectangle rect, RColor tint, float alpha, bool pressed)
    {
        var roundness = Roundness(picture.CornerRadius * view.Scale, rect);
        if (picture.GradientBottom is not { } bottom)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
            return;
        }
        // A rounded gradient: the rounded shape in the bottom colour, its upper part in the top colour
        // and a band blending the two, both kept inside the shape's own corners (a shorter rounded
        // rectangle for the upper part would have smaller corners that stick out of the shape's).
        Raylib.DrawRectangleRounded(rect, roundness, 12, Tinted(bottom, alpha, pressed));
        // The same limit as Roundness sets, in pixels: a radius is at most half the shorter side.
        // It also keeps bandFrom at or above a tenth of the height.
        var radius = Math.Min(picture.CornerRadius * view.Scale, Math.Min(rect.Width, rect.Height) / 2);
        // The top colour runs down to bandFrom, and the blend ends at 70% of the height. With
        // height 100 and radius 20 the top colour fills 0 to 40 and the blend 40 to 70; a pill of
        // height 40 and radius 20 blends from 4 to 28.
        var bandFrom = rect.Height * 0.6f - radius;
        DrawBlendBand(rect, radius, 0, bandFrom, tint, tint);
        DrawBlendBand(rect, radius, bandFrom, radius + rect.Height * 0.1f, tint, Tinted(bottom, alpha, pressed));
    }

    /// <summary>
    /// A band of a rounded shape turning from one colour to another (or keeping one), a pixel row at a
    /// time, each row kept inside the rounded corners: on a pill the band reaches into the corners,
    /// and a plain rectangle there would show square edges.
    /// </summary>
    private static void DrawBlendBand(Rectangle rect, float radius, float from, float height, RColor top, RColor bottom)
    {
        var rows = (int)MathF.Ceiling(height);
        for (var row = 0; row < rows; row++)
        {
            // The row is measured at its middle, hence the half pixel. The distance to the nearer
            // of the top and bottom edges then tells whether the row lies in a corner.
            var y = from + row + 0.5f;
            var fromEdge = Math.Min(y, rect.Height - y);
            if (top.Equals(bottom) && fromEdge >= radius)
            {
                // One colour and clear of the corners: the rest of the rows up to the next corner are one rectangle.
                var last = Math.Min(rows, (int)MathF.Floor(rect.Height - radius - from));
                // With height 100, radius 20 and 40 rows from 0, rows 0 to 19 are drawn singly,
                // and at row 20 one rectangle covers the remaining 20. The row is set to last - 1
                // because the loop adds one. If the span is empty, the row is drawn singly below.
                if (last > row)
                {
                    Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y + from + row, rect.Width, last - row), top);
                    row = last - 1;
                    continue;
                }
            }
            // How far the corner's circle lies inside the side at this height, by Pythagoras. With
            // radius 20, the row 0.5 from the edge is inset by about 15.6 pixels and the row at
            // 10.5 by about 2.4. The inner Max keeps rounding from giving the root a negative
            // number.
            var inset = fromEdge >= radius ? 0 : radius - MathF.Sqrt(Math.Max(0, radius * radius - (radius - fromEdge) * (radius - fromEdge)));
            // Runs from 0 on the first row to 1 on the last. A single row takes the top colour,
            // which avoids dividing by zero.
            var t = rows == 1 ? 0 : row / (float)(rows - 1);
            Raylib.DrawRectangleRec(new Rectangle(rect.X + inset, rect.Y + from + row, rect.Width - 2 * inset, 1), Blend(top, bottom, t));
        }
    }

    private static RColor Blend(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private void DrawEllipse(Picture picture, Placement at, RColor tint)
    {
        var center = at.Center;
        var radius = new Vector2(at.Width, at.Height) / 2;
        // A partly filled ellipse is drawn as a circle sector on the shorter radius. Angles start
        // at -90, the top, and grow clockwise, so a fill of 0.25 covers -90 to 0, the upper right
        // quarter.
        if (picture.FillMethod == FillMethod.Radial && picture.FillAmount < 1f)
        {
            Raylib.DrawCircleSector(center, Math.Min(radius.X, radius.Y), -90, -90 + 360 * picture.FillAmount, 64, tint);
            return;
        }
        Raylib.DrawEllipse((int)center.X, (int)center.Y, radius.X, radius.Y, tint);
    }

    private void DrawRing(Picture picture, Placement at, RColor tint)
    {
        var outer = Math.Min(at.Width, at.Height) / 2;
        // A thickness greater than the radius gives an inner radius of 0, which is a full disc.
        var inner = Math.Max(0, outer - picture.RingThickness * view.Scale);
        var sweep = picture.FillMethod == FillMethod.Radial ? 360 * picture.FillAmount : 360;
        if (sweep > 0)
            Raylib.DrawRing(at.Center, inner, outer, -90, -90 + sweep, 96, tint);
    }

    private void DrawTexture(Texture2D texture, Picture picture, Placement at, RColor tint)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        float width = at.Width, height = at.Height, offsetX = 0, offsetY = 0;
        if (picture.PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            // The smaller ratio lets the whole texture fit, and the offsets centre it. A 200 by
            // 100 texture in a 100 by 100 box gets fit 0.5, is drawn 100 by 50, and moves down by
            // 25.
            var fit = Math.Min(width / texture.Width, height / texture.Height);
            offsetX = (width - texture.Width * fit) / 2;
            offsetY = (height - texture.Height * fit) / 2;
            width = texture.Width * fit;
            height = texture.Height * fit;
        }
        // Source and destination shrink by the same fraction, so a fill uncovers the picture
        // without squeezing it. Horizontal keeps the left part. Vertical keeps the bottom: at 0.25
        // the source starts three quarters down and the destination moves down by as much.
        switch (picture.FillMethod)
        {
            case FillMethod.Horizontal:
                source.Width *= picture.FillAmount;
                width *= picture.FillAmount;
                break;
            case FillMethod.Vertical:
                var cut = 1 - picture.FillAmount;
                source.Y += source.Height * cut;
                source.Height *= picture.FillAmount;
                offsetY += height * cut;
                height *= picture.FillAmount;
                break;
        }
        if (width <= 0 || height <= 0)
            return;
        // Offsets are in the object's own rotated axes, so they turn with it.
        var angle = at.Rotation * MathF.PI / 180f;
        var shift = new Vector2(offsetX * MathF.Cos(angle) - offsetY * MathF.Sin(angle), offsetX * MathF.Sin(angle) + offsetY * MathF.Cos(angle));
        var destination = new Rectangle(at.TopLeft.X + shift.X, at.TopLeft.Y + shift.Y, width, height);
        // The cut follows the whole texture, so a picture cut by a fill method is drawn as it is.
        if (picture.Shape is Shape.RoundedRectangle or Shape.Ellipse && picture.FillMethod == FillMethod.None)
        {
            // ShapeCutShader limits the radius to half the shorter side, so the huge value means
            // fully round: a circle on a square picture, a pill on a longer one.
            var radius = picture.Shape == Shape.Ellipse ? float.MaxValue : picture.CornerRadius * view.Scale;
            shapeCut.Draw(new Vector2(width, height), radius, () => Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, at.Rotation, tint));
            return;
        }
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, at.Rotation, tint);
    }

    private void DrawInput(TextInput input, Placement at, float alpha)
    {
        var empty = input.Text.Length == 0;
        var shown = empty ? input.Placeholder : input.DisplayText;
        var color = empty ? input.PlaceholderColor : input.Color;
        var inner = at.Inset(12 * view.Scale);
        DrawText(shown, input.FontSize, false, color, input.Alignment, VerticalAlignment.Middle, false, true, null, inner, alpha);
        if (!input.CaretShown)
            return;
        var pixelSize = input.FontSize * view.Scale;
        var font = fonts.Get(false, pixelSize);
        // The caret index is limited to the length of the displayed text, because a range past its
        // end would throw.
        var beforeCaret = input.DisplayText[..Math.Min(input.Caret, input.DisplayText.Length)];
        // Measured on the displayed text and not on the placeholder, so in an empty field both
        // widths are 0 and the caret stands where the alignment starts, such as the middle of a
        // centred field.
        var full = Raylib.MeasureTextEx(font, input.DisplayText, pixelSize, 0).X;
        var caretX = Raylib.MeasureTextEx(font, beforeCaret, pixelSize, 0).X;
        var start = input.Alignment switch
        {
            HorizontalAlignment.Center => inner.TopLeft.X + (inner.Width - full) / 2,
            HorizontalAlignment.Right => inner.TopLeft.X + inner.Width - full,
            _ => inner.TopLeft.X,
        };
        var x = start + caretX + 1;
        var middle = inner.TopLeft.Y + inner.Height / 2;
        Raylib.DrawLineEx(new Vector2(x, middle - pixelSize * 0.55f), new Vector2(x, middle + pixelSize * 0.55f), Math.Max(2, 2 * view.Scale), Tinted(input.Color, alpha, false));
    }

    private void DrawText(string text, float fontSize, bool bold, Color color, HorizontalAlignment alignment, VerticalAlignment vertical, bool wrap, bool shrink, Color? shadow, Placement at, float alpha, bool ellipsis = false)
    {
        if (text.Length == 0)
            return;
        var pixelSize = fontSize * view.Scale;
        // Layout may lower pixelSize through the ref, so the font, the ellipsis cut and the line
        // height below must come after it.
        var lines = Layout(text, bold, ref pixelSize, wrap, shrink, at);
        var font = fonts.Get(bold, pixelSize);
        if (ellipsis)
        {
            var size = pixelSize;
            lines = lines.Select(line => TextCut.ToWidth(line, at.Width, part => Raylib.MeasureTextEx(font, part, size, 0).X)).ToList();
        }
        var lineHeight = pixelSize * 1.15f;
        var blockHeight = lineHeight * lines.Count;
        // For two lines of size 20 in a box 100 high, the line height is 23 and the block 46, so
        // centred text starts at 27. A block taller than its box gets a negative start and sticks
        // out equally above and below.
        var y = vertical switch
        {
            VerticalAlignment.Top => 0,
            VerticalAlignment.Bottom => at.Height - blockHeight,
            _ => (at.Height - blockHeight) / 2,
        };
        var angle = at.Rotation * MathF.PI / 180f;
        // The text's own axes in window space, where y grows downwards. At 90 degrees right is (0,
        // 1) and down is (-1, 0), so lines run down the window and follow each other to the left.
        var right = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var down = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        foreach (var line in lines)
        {
            var width = Raylib.MeasureTextEx(font, line, pixelSize, 0).X;
            var x = alignment switch
            {
                HorizontalAlignment.Left => 0,
                HorizontalAlignment.Right => at.Width - width,
                _ => (at.Width - width) / 2,
            };
            var position = at.TopLeft + right * x + down * (y + (lineHeight - pixelSize) / 2);
            // Drawn before the text so that it lies underneath. The offset is straight down the
            // window whatever the rotation, and at least one pixel: size 50 gives 3.
            if (shadow is { } s)
                Raylib.DrawTextPro(font, line, position + new Vector2(0, Math.Max(1, pixelSize * 0.06f)), Vector2.Zero, at.Rotation, pixelSize, 0, Tinted(s, alpha, false));
            Raylib.DrawTextPro(font, line, position, Vector2.Zero, at.Rotation, pixelSize, 0, Tinted(color, alpha, false));
            y += lineHeight;
        }
    }

    /// <summary>Breaks the text into lines that fit, shrinking the size down to half where asked.</summary>
    private List<string> Layout(string text, bool bold, ref float pixelSize, bool wrap, bool shrink, Placement at)
    {
        var minimum = pixelSize / 2;
        while (true)
        {
            var font = fonts.Get(bold, pixelSize);
            // A ref parameter cannot be captured by the lambda below, so the size is copied.
            var size = pixelSize;
            var lines = new List<string>();
            foreach (var paragraph in text.Split('\n'))
            {
                if (!wrap)
                {
                    lines.Add(paragraph);
                    continue;
                }
                var line = "";
                foreach (var word in paragraph.Split(' '))
                {
                    var candidate = line.Length == 0 ? word : line + " " + word;
                    // A word is moved to a new line only if the current one has text, so a word
                    // wider than the box stands alone on its line and is not broken. Such a line
                    // fails the width test below and leads to a smaller size where shrinking is
                    // allowed.
                    if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 0).X > at.Width)
                    {
                        lines.Add(line);
                        line = word;
                    }
                    else
                    {
                        line = candidate;
                    }
                }
                lines.Add(line);
            }
            // The 1.15 must match the line height in DrawText, or text judged to fit would
            // overflow. Half a pixel of tolerance keeps rounding from forcing a smaller size.
            var fits = lines.Count * size * 1.15f <= at.Height + 0.5f && lines.All(l => Raylib.MeasureTextEx(font, l, size, 0).X <= at.Width + 0.5f);
            if (!shrink || fits || pixelSize <= minimum)
                return lines;
            // Each try is 10% smaller and stops exactly at the minimum, which ends the loop: 40
            // goes through 36, 32.4 and so on to 21.3, then 20. The lines at the minimum are
            // returned even if they do not fit.
            pixelSize = Math.Max(minimum, pixelSize * 0.9f);
        }
    }

    private static float Roundness(float radius, Rectangle rect)
    {
        var shorter = Math.Min(rect.Width, rect.Height);
        // raylib takes roundness as a share of half the shorter side, from 0 to 1. A radius of 10
        // on a 100 by 40 rectangle gives 0.5.
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2 / shorter, 0, 1);
    }

    private static RColor Tinted(Color color, float alpha, bool pressed)
    {
        // Pressing darkens the colour channels, 255 becoming 209, and leaves the opacity alone.
        // The alpha is clamped so that the cast to a byte stays in range.
        var shade = pressed ? 0.82f : 1f;
        return new RColor((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), (byte)(color.A * Math.Clamp(alpha, 0, 1)));
    }

    /// <summary>An object's rectangle in window pixels: its top-left corner, its scaled size and its rotation.</summary>
    private readonly record struct Placement(Vector2 TopLeft, float Width, float Height, float Rotation)
    {
        public static Placement Of(Matrix3x2 world, Vector2 size, CanvasViewport view)
        {
            // The lengths of the matrix's rows are the scales whatever the rotation, and the first
            // row's direction gives the angle in degrees. The translation is the object's top-left
            // corner, which the drawing code also uses as the pivot.
            var scaleX = new Vector2(world.M11, world.M12).Length();
            var scaleY = new Vector2(world.M21, world.M22).Length();
            var rotation = MathF.Atan2(world.M12, world.M11) * 180f / MathF.PI;
            return new Placement(view.ToWindow(new Vector2(world.M31, world.M32)), size.X * scaleX * view.Scale, size.Y * scaleY * view.Scale, rotation);
        }

        public Rectangle Rectangle => new(TopLeft.X, TopLeft.Y, Width, Height);

        public Vector2 Center
        {
            get
            {
                var angle = Rotation * MathF.PI / 180f;
                var half = new Vector2(Width / 2, Height / 2);
                // Half the size is turned by the rotation before it is added, since the object
                // turns about its top-left corner and not about its centre.
                return TopLeft + new Vector2(half.X * MathF.Cos(angle) - half.Y * MathF.Sin(angle), half.X * MathF.Sin(angle) + half.Y * MathF.Cos(angle));
            }
        }

        /// <summary>
        /// Trims the left and right sides only; the height stays as it was. The width stops at 0
        /// when the margins take up more than there is.
        /// </summary>
        public Placement Inset(float by) => this with { TopLeft = TopLeft + new Vector2(by, 0), Width = Math.Max(0, Width - 2 * by) };
    }
}
