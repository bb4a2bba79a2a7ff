/*
 * Rasterises shapes into four float arrays with one entry per pixel. Each shape method gives Fill
 * a bounding box and a distance function, negative inside and positive outside; Star goes through
 * Polygon. Fill turns the distance at each pixel's centre into coverage, and Blend lays the colour
 * over what is already there, so the order of calls is the order of painting. ToTexture converts
 * the result to bytes and leaves the arrays as they are.
 */
using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Paints smooth shapes into RGBA pixels, for pictures the game draws itself. Shapes are given in
/// the picture's own units and anti-aliased from their signed distance, so edges stay clean at any
/// resolution.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Rows follow one another, so a pixel's index is y * Width + x. Values run from 0 to 1, with
    /// colour already multiplied by alpha; the initial zeros mean fully transparent.
    /// </summary>
    private readonly float[] red, green, blue, alpha;

    public PixelCanvas(float unitsWide, float unitsHigh, float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        // Rounded up so that a fraction of a pixel at the edge still gets a column: 10.1 units at
        // 4 pixels each make 41, not 40.
        Width = (int)MathF.Ceiling(unitsWide * pixelsPerUnit);
        Height = (int)MathF.Ceiling(unitsHigh * pixelsPerUnit);
        red = new float[Width * Height];
        green = new float[Width * Height];
        blue = new float[Width * Height];
        alpha = new float[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public void RoundedRectangle(Vector2 topLeft, Vector2 size, float radius, Color top, Color? bottom = null)
    {
        var half = size / 2;
        var centre = topLeft + half;
        // A radius above half the shorter side would make the corner circles overlap, so it is cut
        // down: a 5 by 18 bar takes at most 2.5.
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        Fill(topLeft, topLeft + size, p =>
        {
            // Folds the four corners into one by symmetry and measures from the centre of that
            // corner's circle. Outside it the length term counts, inside the Min term. In a 10 by
            // 10 square of radius 2, the middle gives q = -3 and a distance of -3 - 2 = -5, the
            // true way to the edge.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
        }, top, bottom ?? top);
    }

    public void Circle(Vector2 centre, float radius, Color top, Color? bottom = null) =>
        Fill(centre - new Vector2(radius), centre + new Vector2(radius), p => Vector2.Distance(p, centre) - radius, top, bottom ?? top);

    /// <summary>A band of the given width around a circle.</summary>
    public void Ring(Vector2 centre, float radius, float width, Color color) =>
        Fill(centre - new Vector2(radius + width), centre + new Vector2(radius + width), p => Math.Abs(Vector2.Distance(p, centre) - radius) - width / 2, color, color);

    /// <summary>Any simple polygon, convex or not, corners in order.</summary>
    public void Polygon(IReadOnlyList<Vector2> corners, Color top, Color? bottom = null)
    {
        // At least one corner is needed, since Aggregate without a seed throws on an empty list.
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        Fill(min, max, p => PolygonDistance(corners, p), top, bottom ?? top);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public void Star(Vector2 centre, float outerRadius, float innerRadius, Color color)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, starting at -90, which points up because Y grows
            // downwards. Even ones take the outer radius and odd ones the inner.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        Polygon(corners, color);
    }

    public Texture ToTexture()
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = alpha[i];
            // Stored premultiplied; the texture wants straight colour.
            rgba[i * 4] = Channel(a > 0 ? red[i] / a : 0);
            rgba[i * 4 + 1] = Channel(a > 0 ? green[i] / a : 0);
            rgba[i * 4 + 2] = Channel(a > 0 ? blue[i] / a : 0);
            rgba[i * 4 + 3] = Channel(a);
        }
        return Texture.FromPixels(Width, Height, rgba);
    }

    private void Fill(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color top, Color bottom)
    {
        // One extra pixel on each side leaves room for the soft edge, and the limits keep the
        // indexes inside the arrays. A shape wholly off the canvas ends with its start past its
        // end, so the loops don't run.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X * PixelsPerUnit) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y * PixelsPerUnit) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X * PixelsPerUnit) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y * PixelsPerUnit) + 1);
        // At least 1, so that a single row doesn't divide by zero in the gradient.
        var span = Math.Max(1, y1 - y0);
        for (var y = y0; y <= y1; y++)
        {
            var color = top.Lerp(bottom, (y - y0) / (float)span);
            for (var x = x0; x <= x1; x++)
            {
                var point = new Vector2((x + 0.5f) / PixelsPerUnit, (y + 0.5f) / PixelsPerUnit);
                // The distance is converted to pixels first, so the edge is one pixel wide at
                // every scale: half a pixel inside gives 1, on the edge 0.5, half a pixel outside
                // 0.
                var coverage = Math.Clamp(0.5f - distance(point) * PixelsPerUnit, 0f, 1f);
                if (coverage > 0)
                    Blend(y * Width + x, color, coverage);
            }
        }
    }

    private void Blend(int i, Color color, float coverage)
    {
        // Source-over blending of premultiplied values. White at half coverage on an empty pixel
        // gives alpha 0.5; the same again gives 0.5 + 0.5 * 0.5 = 0.75.
        var a = color.Alpha * coverage;
        red[i] = color.R / 255f * a + red[i] * (1 - a);
        green[i] = color.G / 255f * a + green[i] * (1 - a);
        blue[i] = color.B / 255f * a + blue[i] * (1 - a);
        alpha[i] = a + alpha[i] * (1 - a);
    }

    /// <summary>Signed distance to a simple polygon: negative inside.</summary>
    private static float PolygonDistance(IReadOnlyList<Vector2> v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // j trails i by one corner and starts at the last, so the closing edge is included.
        // Distances stay squared until the end, which needs just one root.
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = Math.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign whenever the edge crosses the point's height on one particular side;
            // an odd number of flips means inside. Pairing >= with < counts a corner shared by two
            // edges once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);
}
