namespace Morvanta.Platform.Engine;

/// <summary>Cuts a line of text to a width, ending it with "…" where it is cut, so a long name never runs under its neighbours.</summary>
public static class TextCut
{
    public const string Ellipsis = "…";

    /// <param name="measure">The drawn width of a text, in the units of <paramref name="width"/>.</param>
    public static string ToWidth(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width)
            return text;
        // The longest start that fits with the ellipsis; widths grow with length, so halving finds it.
        int fits = 0, tooLong = text.Length;
        while (tooLong - fits > 1)
        {
            var middle = (fits + tooLong) / 2;
            if (measure(Cut(text, middle)) <= width)
                fits = middle;
            else
                tooLong = middle;
        }
        return fits == 0 && measure(Ellipsis) > width ? "" : Cut(text, fits);
    }

    private static string Cut(string text, int length)
    {
        // Never split a surrogate pair, and leave no space before the ellipsis.
        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
            length--;
        return text[..length].TrimEnd() + Ellipsis;
    }
}
