namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// The backend's namespaces in layers, lowest first; a layer may use the ones below it and never one above. Where a
/// lower layer needs something of a higher one (the gain rules read the function's call), it names a small interface
/// that the higher layer implements.
/// </summary>
public sealed class BackendLayerTests
{
    private const string Prefix = "Soulstride.Backend.";

    private static readonly (string Name, string[] Namespaces)[] Layers =
    [
        ("contracts and helpers", ["Contracts", "Files", "Identity", "Metrics"]),
        ("model", ["Model"]),
        ("storage", ["Storage"]),
        ("progress", ["Progress"]),
        ("goals", ["Goals"]),
        ("title data", ["TitleData"]),
        ("settings", ["Settings"]),
        ("server functions", ["Functions"]),
        ("service", ["Service"]),
        ("operations and clients", ["Operations", "Client"]),
    ];

    /// <summary>Arrows that still point up, each named once as (the type, the type it reaches): the list only shrinks.</summary>
    private static readonly HashSet<(string Type, string Target)> KnownUpward = [];

    private static readonly LayerMap Map = new(typeof(Soulstride.Backend.Service.BackendService).Assembly,
        type => Math.Max(0, LayerMap.LayerOfNamespace(type.Namespace, Prefix, Layers)));

    public static TheoryData<int> LayerIndexes() => [.. Enumerable.Range(0, Layers.Length - 1)];

    [Theory]
    [MemberData(nameof(LayerIndexes))]
    public void No_backend_layer_uses_one_above_it(int layer)
    {
        var upward = Map.Unnamed(layer, KnownUpward);
        Assert.True(!upward.Any(), $"{Layers[layer].Name} reaches a higher layer: {string.Join(", ", upward)}");
    }

    [Fact]
    public void Every_known_upward_backend_arrow_still_exists()
    {
        var stale = Map.Stale(KnownUpward);
        Assert.True(!stale.Any(), $"no longer reached, take it off the list: {string.Join(", ", stale)}");
    }

    [Fact]
    public void Every_backend_namespace_has_a_layer()
    {
        var unplaced = Map.Namespaces.Where(ns => LayerMap.LayerOfNamespace(ns, Prefix, Layers) < 0).Order();
        Assert.True(!unplaced.Any(), $"place these in a layer of the table: {string.Join(", ", unplaced)}");
    }
}
