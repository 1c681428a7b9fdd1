using Mono.Cecil;
using NetArchTest.Rules;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// The game's folders in layers, lowest first; a layer may use the ones below it and never one above. Where a
/// lower layer has to reach up, the higher layer hands it a small interface or event.
/// </summary>
public sealed class LayerTests
{
    private const string Game = "Soulstride.Game.";

    /// <summary>The framework's scene side (controllers, the scene loader and the helpers that find them) sits on top.</summary>
    private static readonly string[] SceneFramework =
    [
        nameof(BaseScene), nameof(UIBase), nameof(UIMenu), nameof(UIFunctionLib), nameof(GUtilFunction),
        nameof(LoadSceneManager), nameof(LoginScene), nameof(LogoScene), nameof(PatchInfo), nameof(UILoding), nameof(UILogo),
    ];

    private static readonly (string Name, string[] Namespaces, string[] Types)[] Layers =
    [
        ("framework core", [], []),
        ("data", ["Data", "Filter"], []),
        ("player", ["Player"], []),
        ("server link", ["Server"], []),
        ("audio and effects", ["Audio", "Effects"], []),
        ("battle", ["Battle"], []),
        ("interface", ["UI"], []),
        ("scenes and content", ["Content"], SceneFramework),
    ];

    /// <summary>Arrows that still point up, each named once: the list only shrinks.</summary>
    private static readonly HashSet<string> KnownUpward = [];

    private static int LayerOf(TypeDefinition type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        string ns = type.Namespace.StartsWith(Game, StringComparison.Ordinal) ? type.Namespace[Game.Length..] : "";
        for (int i = Layers.Length - 1; i > 0; i--)
        {
            var (_, namespaces, types) = Layers[i];
            if (namespaces.Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal))) return i;
            if (ns == "Framework" && types.Contains(type.Name)) return i;
        }
        return 0;
    }

    private static string[] Above(int layer) =>
    [
        .. Layers.Skip(layer + 1).SelectMany(l => l.Namespaces.Select(n => Game + n)
            .Concat(l.Types.Select(t => Game + "Framework." + t))),
    ];

    public static TheoryData<int> LayerIndexes() => [.. Enumerable.Range(0, Layers.Length - 1)];

    [Theory]
    [MemberData(nameof(LayerIndexes))]
    public void NoLayerUsesOneAboveIt(int layer)
    {
        var result = Types.InAssembly(typeof(BaseScene).Assembly)
            .That().MeetCustomRule(t => LayerOf(t) == layer)
            .ShouldNot().HaveDependencyOnAny(Above(layer))
            .GetResult();
        var upward = (result.FailingTypes ?? []).Select(t => t.FullName).Where(n => !KnownUpward.Contains(n)).Order();
        Assert.True(!upward.Any(), $"{Layers[layer].Name} reaches a higher layer from: {string.Join(", ", upward)}");
    }
}
