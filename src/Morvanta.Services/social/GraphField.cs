/*
 * Turns the comma-separated "fields" text of a graph query into records. ParseList deals with a
 * missing or over-long text and splits the rest, then Parse checks each entry's name and reads its
 * size modifiers. One refused entry throws a SocialException, so a caller gets the whole list or
 * nothing.
 */
namespace Morvanta.Services.Social;

/// <summary>One entry of a graph query's "fields" list, such as "name" or "picture.width(200).height(200)".</summary>
public sealed record GraphField(string Name, int? Width, int? Height)
{
    private static readonly HashSet<string> Known = ["id", "name", "picture"];

    /// <summary>Parses a "fields" value; an unknown field or modifier is refused.</summary>
    public static IReadOnlyList<GraphField> ParseList(string? fields)
    {
        if (string.IsNullOrWhiteSpace(fields))
        {
            return [new GraphField("id", null, null), new GraphField("name", null, null)];
        }

        if (fields.Length > 512)
        {
            throw SocialException.InvalidParameter("The fields list is too long.");
        }

        // Empty entries are dropped, so "id,,name" gives two fields, and a lone "," gives an empty
        // list rather than the default pair.
        return fields.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
    }

    private static GraphField Parse(string text)
    {
        var parts = text.Split('.');
        if (!Known.Contains(parts[0]))
        {
            throw SocialException.InvalidParameter($"Unknown field \"{parts[0]}\".");
        }

        int? width = null, height = null;
        foreach (var modifier in parts.Skip(1))
        {
            // For "width(200)" the bracket is at 5 and the text between the brackets parses to
            // 200; "width()" and "width(0)" are refused.
            var open = modifier.IndexOf('(');
            if (parts[0] != "picture" || open < 0 || !modifier.EndsWith(')')
                || !int.TryParse(modifier[(open + 1)..^1], out var size) || size is < 1 or > 2048)
            {
                throw SocialException.InvalidParameter($"Unknown modifier \"{modifier}\" of field \"{parts[0]}\".");
            }

            // A repeated modifier replaces the earlier one: "picture.width(50).width(80)" gives a
            // width of 80.
            switch (modifier[..open])
            {
                case "width":
                    width = size;
                    break;
                case "height":
                    height = size;
                    break;
                default:
                    throw SocialException.InvalidParameter($"Unknown modifier \"{modifier}\" of field \"{parts[0]}\".");
            }
        }

        return new GraphField(parts[0], width, height);
    }
}
