using NetArchTest.Rules;
using Soulstride.Game.Framework;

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
        ("interface and scene flow", ["UI", "Ads"]),
        ("content", ["Content"]),
    ];

    private const int SceneFlow = 6;

    /// <summary>The framework's scene side: the controllers (wherever they live), the scene loader and the helpers that reach them.</summary>
    private static readonly HashSet<Type> SceneSide =
    [
        typeof(BaseScene), typeof(UIFunctionLib), typeof(GUtilFunction), typeof(LoadSceneManager), typeof(PatchInfo),
        typeof(UILoding), typeof(UILogo),
    ];

    /// <summary>Arrows that still point up, each named once (the type and what it reaches): the list only shrinks.</summary>
    private static readonly Dictionary<string, string> KnownUpward = new()
    {
        // the current scene controller is the player holder's field
        ["Soulstride.Game.Player.UserManager"] = "BaseScene",
    };

    private static readonly Type[] GameTypes = typeof(BaseScene).Assembly.GetTypes();

    private static int LayerOf(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        if (SceneSide.Contains(type) || type.IsSubclassOf(typeof(BaseScene))) return SceneFlow;
        string ns = type.Namespace is { } n && n.StartsWith(Game, StringComparison.Ordinal) ? n[Game.Length..] : "";
        for (int i = Layers.Length - 1; i > 0; i--)
            if (Layers[i].Namespaces.Any(l => ns == l || ns.StartsWith(l + ".", StringComparison.Ordinal))) return i;
        return 0;
    }

    private static readonly Dictionary<string, int> LayerByName = GameTypes
        .Where(t => t.FullName is not null)
        .ToDictionary(t => t.FullName!.Replace('+', '/'), LayerOf);

    public static TheoryData<int> LayerIndexes() => [.. Enumerable.Range(0, Layers.Length - 1)];

    [Theory]
    [MemberData(nameof(LayerIndexes))]
    public void No_layer_uses_one_above_it(int layer)
    {
        string[] above = [.. GameTypes.Where(t => t.DeclaringType is null && LayerOf(t) > layer).Select(t => t.FullName!)];
        var result = Types.InAssembly(typeof(BaseScene).Assembly)
            .That().MeetCustomRule(t => LayerByName.TryGetValue(t.FullName, out var l) && l == layer)
            .ShouldNot().HaveDependencyOnAny(above)
            .GetResult();
        var upward = (result.FailingTypes ?? []).Where(t => !KnownUpward.ContainsKey(t.FullName))
            .Select(t => $"{t.FullName} ({t.Explanation})").Order();
        Assert.True(!upward.Any(), $"{Layers[layer].Name} reaches a higher layer from: {string.Join(", ", upward)}");
    }

    [Fact]
    public void Every_known_upward_arrow_still_exists()
    {
        foreach (var (type, target) in KnownUpward)
        {
            var result = Types.InAssembly(typeof(BaseScene).Assembly).That().MeetCustomRule(t => t.FullName == type)
                .Should().HaveDependencyOnAny(GameTypes.Where(t => t.Name == target).Select(t => t.FullName!).ToArray())
                .GetResult();
            Assert.True(result.IsSuccessful, $"{type} no longer reaches {target}: take it off the list");
        }
    }
}
