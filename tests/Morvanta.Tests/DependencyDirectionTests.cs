/*
 * Reads the C# sources under src/Morvanta and fails when a file refers to a namespace whose layer
 * stands later in Layers than its own. Each source is stripped of comments and string literals,
 * its own namespace is taken from its declaration, and UsedNamespaces then gathers references
 * through three patterns: using directives, full names and sibling names such as Lobby.X. The
 * sibling pattern needs to know which types each namespace declares, so DeclaredTypes goes over
 * the whole set before the first file is checked. Two theories run the same reader over short
 * snippets with a small prepared type table.
 */
using System.Text.RegularExpressions;

namespace Morvanta.Tests;

/// <summary>
/// The game's folders form layers, each using only the layers below it (docs/ARCHITECTURE.md draws
/// them). The check reads the sources: a file's layer is its namespace, and it depends on every
/// game namespace it names in a using directive or a qualified name.
/// </summary>
public sealed partial class DependencyDirectionTests
{
    /// <summary>Bottom up; a namespace belongs to the deepest layer it equals or lies inside.</summary>
    private static readonly string[] Layers =
    [
        "Morvanta.Contracts",
        "Morvanta.Platform.Engine",
        "Morvanta.Platform",
        "Morvanta.Configuration",
        "Morvanta.Records",
        "Morvanta.Rules",
        "Morvanta.Rewards",
        "Morvanta.Match",
        "Morvanta.Online",
        "Morvanta.Lobby",
        "Morvanta.Replays",
        "Morvanta.Scenes",
        "Morvanta",
    ];

    [Fact]
    public void NoGameFolderUsesALayerAboveItsOwn()
    {
        // Paths through an obj directory are dropped, so generated build output is not judged as
        // game source.
        var sources = Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .ToDictionary(file => Path.GetRelativePath(GameSources, file), file => CodeOnly(File.ReadAllText(file)));
        var types = DeclaredTypes(sources.Values);
        var upward = new List<string>();
        foreach (var (file, code) in sources)
        {
            // Without a namespace a file has no layer to compare with, so the test stops and names
            // the file rather than passing over it.
            var own = NamespaceOf(code) ?? throw new InvalidDataException($"{file} declares no namespace");
            foreach (var used in UsedNamespaces(code, own, types))
            {
                // A higher index is a higher layer: Morvanta.Rules is 5 and Morvanta.Lobby is 9,
                // so Rules naming Lobby is recorded (9 > 5), while Lobby naming Rules, or a
                // reference within one layer, passes.
                if (LayerOf(used) > LayerOf(own))
                    upward.Add($"{file} ({own}) uses {used}");
            }
        }
        Assert.True(upward.Count == 0, "edges upwards:\n" + string.Join("\n", upward.Distinct()));
    }

    [Theory]
    [InlineData("namespace Morvanta.Rules;\nusing Morvanta.Online;", "Morvanta.Online")]
    [InlineData("namespace Morvanta.Rules;\nclass A { Lobby.FacebookManager? m; }", "Morvanta.Lobby")]
    [InlineData("namespace Morvanta.Match;\nclass A { object o = global::Morvanta.Scenes.SceneNames.X; }", "Morvanta.Scenes")]
    [InlineData("namespace Morvanta.Rules;\nusing static Morvanta.Lobby.StaticStrings;", "Morvanta.Lobby")]
    public void TheReaderFindsEveryFormOfReference(string code, string expected) =>
        Assert.Contains(expected, UsedNamespaces(CodeOnly(code), NamespaceOf(code)!, Lobby));

    /// <summary>
    /// In the second case Lobby.Clear fits the sibling pattern, but the table lists no type Clear,
    /// so it is read as a member access.
    /// </summary>
    [Theory]
    [InlineData("namespace Morvanta.Rules;\n// see Lobby.FacebookManager\nclass A { string s = \"Lobby.FacebookManager\"; }")]
    [InlineData("namespace Morvanta.Platform.Engine;\nclass A { void F() => Lobby.Clear(); }")]
    public void CommentsTextsAndMembersAreNoReferences(string code) =>
        Assert.Empty(UsedNamespaces(CodeOnly(code), NamespaceOf(code)!, Lobby));

    private static readonly Dictionary<string, HashSet<string>> Lobby = new() { ["Morvanta.Lobby"] = ["FacebookManager"] };

    private static Dictionary<string, HashSet<string>> DeclaredTypes(IEnumerable<string> sources)
    {
        var types = new Dictionary<string, HashSet<string>>();
        foreach (var code in sources)
        {
            if (NamespaceOf(code) is not { } ns)
                continue;
            if (!types.TryGetValue(ns, out var names))
                types[ns] = names = [];
            names.UnionWith(TypeDeclaration().Matches(code).Select(m => m.Groups[1].Value));
        }
        return types;
    }

    /// <summary>
    /// Cannot yield -1, because DeepestLayer returns an element of Layers or throws. The longest
    /// matching layer wins, so a name inside Morvanta.Platform.Engine gets index 1 and not the 2 of
    /// Morvanta.Platform.
    /// </summary>
    private static int LayerOf(string ns) => Array.IndexOf(Layers, DeepestLayer(ns));

    private static string? NamespaceOf(string code) => NamespaceDeclaration().Match(code) is { Success: true } m ? m.Groups[1].Value : null;

    private static IEnumerable<string> UsedNamespaces(string code, string own, Dictionary<string, HashSet<string>> types)
    {
        // Left in place, the declaration would match QualifiedName and the file would be reported
        // as using its own namespace.
        code = NamespaceDeclaration().Replace(code, "");
        foreach (var m in UsingDirective().Matches(code).Cast<System.Text.RegularExpressions.Match>())
            yield return DeepestLayer(m.Groups[1].Value);
        foreach (var m in QualifiedName().Matches(code).Cast<System.Text.RegularExpressions.Match>())
            yield return DeepestLayer(m.Groups[1].Value);
        // Inside namespace Morvanta.X, "Lobby.Y" names the type Y of Morvanta.Lobby (and not a member Y of a property Lobby).
        foreach (var m in SiblingName().Matches(code).Cast<System.Text.RegularExpressions.Match>())
        {
            var candidate = "Morvanta." + m.Groups[1].Value;
            if (candidate != own && types.TryGetValue(candidate, out var declared) && declared.Contains(m.Groups[2].Value))
                yield return candidate;
        }
    }

    /// <summary>The deepest layer a dotted name lies in, so "Morvanta.Lobby.StaticStrings" counts as Morvanta.Lobby.</summary>
    private static string DeepestLayer(string dotted) =>
        Layers.Where(layer => dotted == layer || dotted.StartsWith(layer + ".", StringComparison.Ordinal)).MaxBy(layer => layer.Length)
        ?? throw new InvalidDataException($"{dotted} belongs to no layer: add it to the layers and to docs/ARCHITECTURE.md");

    /// <summary>
    /// A comment vanishes, while a literal becomes an empty one, so the code around it keeps an
    /// expression in that spot.
    /// </summary>
    private static string CodeOnly(string source) => CommentOrText().Replace(source, m => m.Value.StartsWith('/') ? "" : "\"\"");

    private static string GameSources
    {
        get
        {
            // Climbs from the test binaries towards the drive root; Parent is null there, which
            // ends the loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Morvanta.slnx")))
                    return Path.Combine(dir.FullName, "src", "Morvanta");
            }
            throw new DirectoryNotFoundException("No Morvanta.slnx above the test binaries.");
        }
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Morvanta(?:\.\w+)*)", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(Morvanta(?:\.\w+)+)")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// The lookbehind rejects a name that follows a dot, so game.Lobby.X is not taken for a
    /// namespace.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(Platform|Configuration|Records|Rules|Rewards|Match|Online|Lobby|Scenes)\.([A-Z]\w*)")]
    private static partial Regex SiblingName();

    [GeneratedRegex(@"\b(?:class|interface|record|struct|enum)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrText();
}
