/*
 * Runs TitleDataLink against the embedded backend, without the whole player sign-in chain. The
 * constructor subscribes to the link's answers before any request, and each test sends requests
 * through Answered and then compares the collected list, the title data store and the catalog. A
 * read succeeds only after BackendGuest has signed in.
 */
using R3;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>The title data's link on its own over the real embedded backend and its seeded title data.</summary>
public sealed class TitleDataLinkTests : IDisposable
{
    private readonly LinkWorld w = new();
    private readonly TitleDataLink link = new();
    private readonly List<bool> answers = [];
    private readonly IDisposable subscription;

    public TitleDataLinkTests() => subscription = link.OnClientGetTitleData.Subscribe(answers.Add);

    /// <summary>
    /// Sends the request and steps three frames, within which the answer must have arrived; there
    /// is no wait for a publication, so a slower answer shows up as a missing entry in answers.
    /// </summary>
    private void Answered(Action request)
    {
        request();
        w.Step(3);
    }

    [Fact]
    public void Before_the_sign_in_the_read_fails_shown_then_the_tables_and_the_catalog_arrive()
    {
        Answered(link.ClientGetTitleData);
        Assert.Equal([false], answers);
        Assert.True(Singleton<MError>.instanceExists);
        Assert.Empty(link.Catalog);
        Assert.Empty(TitleDataStore.Ins.GetTitleJson<MonsterData>());

        BackendGuest.SignIn("title-link-");
        Answered(link.ClientGetTitleData);
        // The list accumulates, so the earlier failure stays in front of the new success.
        Assert.Equal([false, true], answers);
        Assert.NotEmpty(TitleDataStore.Ins.GetTitleJson<MonsterData>());
        var ghost = Assert.Single(link.Catalog, i => i.ItemId == "2002");
        Assert.NotEmpty(ghost.ItemClass);
        // The whole read must work without bringing the PlayFabManger singleton into being.
        Assert.False(Singleton<PlayFabManger>.instanceExists);
    }

    [Fact]
    public void Every_catalog_answer_replaces_the_whole_list()
    {
        BackendGuest.SignIn("title-link-");
        Answered(link.ClientGetTitleData);
        var first = link.Catalog;
        // Marks the first list with an entry the backend does not have; if the second answer were
        // merged into it, the entry would survive.
        first.Add(new Player.CatalogItem { ItemId = "stale" });

        Answered(link.ClientGetTitleData);
        Assert.NotSame(first, link.Catalog);
        Assert.DoesNotContain(link.Catalog, i => i.ItemId == "stale");
        // first still holds the stale entry, so it is one longer than the fresh catalog.
        Assert.Equal(first.Count - 1, link.Catalog.Count);
    }

    public void Dispose()
    {
        subscription.Dispose();
        w.Dispose();
    }
}
