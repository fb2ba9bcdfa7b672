using System.Text.RegularExpressions;
using Triform.TestSupport;

namespace Triform.Game.Tests;

/// <summary>
/// The map and the subsystem pages link each other and the code by relative paths; a page renamed, moved or
/// retitled leaves links that lead nowhere. Every relative link in DESIGN.md, README.md and docs/*.md must name a
/// file that exists and, when it carries an anchor, a heading of that file.
/// </summary>
public sealed partial class DocLinkTests
{
    [Fact]
    public void Docs_EveryRelativeLink_LeadsToAFileAndHeadingThatExist()
    {
        string root = RepoFiles.Root();
        var pages = new[] { "DESIGN.md", "README.md" }
            .Select(name => Path.Combine(root, name))
            .Concat(Directory.GetFiles(Path.Combine(root, "docs"), "*.md"))
            .ToList();
        Assert.True(pages.Count > 2, "no pages under docs/");

        var broken = pages.SelectMany(page => BrokenLinks(page, root)).ToList();
        Assert.True(broken.Count == 0, "Broken links:\n" + string.Join("\n", broken));
    }

    public static TheoryData<string, string?> Links => new()
    {
        { "[ok](b.md)", null },
        { "[ok](b.md#the-part)", null },
        { "[ok](#a-heading)", null },
        { "![ok](sub/pic.png)", null },
        { "[web](https://example.com/x.md)", null },
        { "[gone](missing.md)", "a.md: missing.md (no such file)" },
        { "[gone](b.md#no-such-part)", "a.md: b.md#no-such-part (no such heading)" },
        { "[gone](#nowhere)", "a.md: #nowhere (no such heading)" },
        { "[gone](sub/other.png)", "a.md: sub/other.png (no such file)" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void BrokenLinks_OnePage_NamesEachLinkThatLeadsNowhere(string link, string? expected)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "sub"));
        File.WriteAllText(folder.File("b.md"), "# B\n\n## The part\n");
        File.WriteAllText(Path.Combine(folder.Path, "sub", "pic.png"), "");
        File.WriteAllText(folder.File("a.md"), $"# A heading\n\nSee {link} here.\n");

        var broken = BrokenLinks(folder.File("a.md"), folder.Path);

        Assert.Equal(expected is null ? [] : [expected], broken);
    }

    /// <summary>Each relative link of <paramref name="page"/> that leads nowhere, as "page: target (why)".</summary>
    private static IEnumerable<string> BrokenLinks(string page, string root)
    {
        string shown = Path.GetRelativePath(root, page).Replace('\\', '/');
        string folder = Path.GetDirectoryName(page)!;
        foreach (Match m in LinkTarget().Matches(File.ReadAllText(page)))
        {
            string target = m.Groups[1].Value;
            if (Scheme().IsMatch(target)) continue;
            int hash = target.IndexOf('#', StringComparison.Ordinal);
            string path = hash < 0 ? target : target[..hash];
            string file = path.Length == 0 ? page : Path.GetFullPath(Path.Combine(folder, path));
            if (!File.Exists(file)) yield return $"{shown}: {target} (no such file)";
            else if (hash >= 0 && !Anchors(file).Contains(target[(hash + 1)..])) yield return $"{shown}: {target} (no such heading)";
        }
    }

    /// <summary>The anchors of a page's headings, as the repository's web view makes them.</summary>
    private static HashSet<string> Anchors(string file) =>
        [.. Heading().Matches(File.ReadAllText(file)).Select(h =>
            NotInAnchor().Replace(h.Groups[1].Value.Trim().ToLowerInvariant(), "").Replace(' ', '-'))];

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex LinkTarget();

    [GeneratedRegex(@"^[a-z][a-z0-9+.-]*:", RegexOptions.IgnoreCase)]
    private static partial Regex Scheme();

    [GeneratedRegex(@"^#{1,6} (.+)$", RegexOptions.Multiline)]
    private static partial Regex Heading();

    [GeneratedRegex(@"[^a-z0-9 _-]")]
    private static partial Regex NotInAnchor();
}
