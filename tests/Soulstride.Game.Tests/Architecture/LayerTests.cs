using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// The game's folders in layers, lowest first; a layer may use the ones below it and never one above. Where a
/// lower layer has to reach up (an error popup, the text of the signed-in run, the player a kill pays), the
/// higher layer hands it a small interface or function.
/// </summary>
public sealed class LayerTests
{
    private const string Game = "Soulstride.Game.";

    private static readonly (string Name, string[] Namespaces)[] Layers =
    [
        ("framework core", ["Framework"]),
        ("data", ["Data", "Filter"]),
        ("player", ["Player"]),
        ("server link", ["Server"]),
        ("audio and effects", ["Audio", "Effects"]),
        ("battle", ["Battle"]),
        // the screens still reach the scene controllers and their helpers, so the scene side shares their layer
        ("interface and scene flow", ["UI", "Ads", "Scenes"]),
        ("content", ["Content"]),
    ];

    /// <summary>
    /// Arrows that still point up, each named once as (the type, the type it reaches): the list only shrinks, and
    /// an exempted type reaching anything else above it fails like any other.
    /// </summary>
    private static readonly HashSet<(string Type, string Target)> KnownUpward =
    [
        // the current scene controller is the player holder's field
        ("Soulstride.Game.Player.UserManager", "Soulstride.Game.Scenes.BaseScene"),
        // resetting the player applies the stored volumes, making the sound service on a first start
        ("Soulstride.Game.Player.UserManager", "Soulstride.Game.Audio.AudioManager"),
    ];

    private static int LayerOf(Type type) => Math.Max(0, LayerMap.LayerOfNamespace(type.Namespace, Game, Layers));

    private static readonly LayerMap Map = new(typeof(BaseScene).Assembly, LayerOf);

    public static TheoryData<int> LayerIndexes() => [.. Enumerable.Range(0, Layers.Length - 1)];

    [Theory]
    [MemberData(nameof(LayerIndexes))]
    public void No_layer_uses_one_above_it(int layer)
    {
        var upward = Map.Unnamed(layer, KnownUpward);
        Assert.True(!upward.Any(), $"{Layers[layer].Name} reaches a higher layer: {string.Join(", ", upward)}");
    }

    [Fact]
    public void Every_known_upward_arrow_still_exists()
    {
        var stale = Map.Stale(KnownUpward);
        Assert.True(!stale.Any(), $"no longer reached, take it off the list: {string.Join(", ", stale)}");
    }
}
