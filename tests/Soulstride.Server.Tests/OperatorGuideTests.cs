using System.Text.RegularExpressions;

namespace Soulstride.Server.Tests;

/// <summary>The operator's guide in docs/backend.md works when followed as written against the game's own seed.</summary>
public sealed partial class OperatorGuideTests
{
    [GeneratedRegex(@"--item (\d+)")]
    private static partial Regex ItemOption();

    [Fact]
    public void Every_item_the_guide_grants_is_in_the_shipped_catalog()
    {
        var docs = File.ReadAllText(RepoFiles.Path("docs/backend.md"));
        var catalog = Backend.TitleData.TitleSeedReader.Read(RepoFiles.Path("assets/TitleData")).Catalog.Select(i => i.ItemId).ToHashSet();
        var named = ItemOption().Matches(docs).Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(named);
        Assert.All(named, item => Assert.Contains(item, catalog));
    }
}
