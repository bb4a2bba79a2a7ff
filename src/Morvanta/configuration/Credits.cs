namespace Morvanta.Configuration;

/// <summary>
/// The credits the game shows to its players: every piece of artwork whose licence asks for visible
/// attribution, in the words of the asset list (assets/LICENSES.md).
/// </summary>
public static class Credits
{
    public static readonly string[] Lines =
    [
        "Emoji: Twemoji by Twitter, Inc. and other contributors (2014-2021) and by Jason Sofonia, Justine De Caires and the other contributors of the continued project (2022 onward), github.com/jdecked/twemoji. Licensed under CC BY 4.0, creativecommons.org/licenses/by/4.0. Rasterised to PNG, otherwise unchanged.",
    ];
}
