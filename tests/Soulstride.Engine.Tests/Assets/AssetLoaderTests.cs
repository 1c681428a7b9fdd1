/*
 * Exercises the asset loader of a test world that has its own asset folder, for text files and for
 * object templates. Requests are answered through callbacks on a later frame, so the tests ask
 * first, advance the world with Frames and only then look at the result.
 */
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Xunit;

namespace Soulstride.Engine.Tests.Assets;

public sealed class AssetLoaderTests
{
    [Fact]
    public void Text_assets_load_by_key_on_a_later_frame()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(Path.Combine(t.AssetRoot, "ResourceAsset"));
        File.WriteAllText(Path.Combine(t.AssetRoot, "ResourceAsset", "a.json"), "[1]");
        TextAsset? loaded = null;
        bool called = false;
        // The leading "Assets/" of the key stands for the asset root, so this finds the file just
        // written under ResourceAsset.
        t.World.Assets.LoadAsync<TextAsset>("Assets/ResourceAsset/a.json", a => { loaded = a; called = true; });
        Assert.False(called);
        t.Frames(1);
        Assert.Equal("[1]", loaded!.Text);
    }

    [Theory]
    [InlineData("Assets/../../etc/passwd")]
    [InlineData("Assets/missing.json")]
    [InlineData("/etc/passwd")]
    public void Keys_outside_the_asset_folder_or_missing_files_yield_none(string key)
    {
        using var t = new TestWorld();
        bool called = false;
        // Starts as a real asset so that the null checked below can only have come from the
        // callback.
        TextAsset? loaded = new("x", "x");
        t.World.Assets.LoadAsync<TextAsset>(key, a => { loaded = a; called = true; });
        t.Frames(1);
        Assert.True(called);
        Assert.Null(loaded);
    }

    [Fact]
    public void Templates_are_built_once_and_copied_under_the_parent()
    {
        using var t = new TestWorld();
        int builds = 0;
        t.World.Assets.RegisterTemplate("Cover", () => { builds++; return new GameObject("Cover"); });
        var parent = new GameObject("parent");
        var copies = new List<GameObject?>();
        t.World.Assets.InstantiateAsync("Cover", parent.Transform, false, copies.Add);
        t.World.Assets.InstantiateAsync("Cover", parent.Transform, false, copies.Add);
        // Both copies are requested before any frame has run, so the builder must run once even
        // for requests waiting together.
        t.Frames(1);
        Assert.Equal(1, builds);
        Assert.All(copies, c => Assert.Same(parent.Transform, c!.Transform.Parent));
        Assert.NotSame(copies[0], copies[1]);
    }
}
