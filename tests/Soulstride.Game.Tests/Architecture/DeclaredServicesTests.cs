using Mono.Cecil;
using Mono.Cecil.Cil;
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// Screens and behaviours name the services they use at the top of the class (private static properties that
/// return <c>X.Ins</c>) and reach them only through those, so a class's needs read in one place.
/// </summary>
public sealed class DeclaredServicesTests
{
    private static readonly string[] Folders = ["Soulstride.Game.UI", "Soulstride.Game.Battle", "Soulstride.Game.Audio", "Soulstride.Game.Content"];

    [Fact]
    public void Behaviours_reach_services_only_through_their_declarations()
    {
        var assembly = typeof(BaseScene).Assembly;
        using var module = ModuleDefinition.ReadModule(assembly.Location);
        var offenders = new List<string>();
        foreach (var type in module.Types.Where(t => Folders.Any(f => t.Namespace == f || t.Namespace.StartsWith(f + ".", StringComparison.Ordinal))))
        {
            var runtime = assembly.GetType(type.FullName);
            if (runtime is null || !typeof(Behaviour).IsAssignableFrom(runtime) || IsService(runtime)) continue;
            foreach (var method in MethodsOf(type))
                foreach (var call in ServiceLookups(method))
                    if (!IsDeclaration(method, type)) offenders.Add($"{type.Name}.{method.Name} reads {call}");
        }
        Assert.True(offenders.Count == 0, "declare the service at the top of the class: " + string.Join("; ", offenders.Distinct()));
    }

    private static bool IsService(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Singleton<>)) return true;
        return false;
    }

    /// <summary>The class's own methods and those the compiler made for its lambdas and iterators.</summary>
    private static IEnumerable<MethodDefinition> MethodsOf(TypeDefinition type) =>
        type.Methods.Concat(type.NestedTypes.SelectMany(MethodsOf)).Where(m => m.HasBody);

    private static IEnumerable<string> ServiceLookups(MethodDefinition method) =>
        method.Body.Instructions
            .Where(i => i.OpCode == OpCodes.Call && i.Operand is MethodReference { Name: "get_Ins" })
            .Select(i => ((MethodReference)i.Operand).DeclaringType)
            .Select(t => t is GenericInstanceType generic ? generic.GenericArguments[0].Name : t.Name);

    private static bool IsDeclaration(MethodDefinition method, TypeDefinition owner) =>
        method.IsGetter && method.IsStatic && method.IsPrivate && method.DeclaringType == owner;
}
