using Mono.Cecil;
using Mono.Cecil.Cil;
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// Behaviours, the services among them, name the services they use at the top of the class (private static
/// properties of the service's type that return <c>X.Ins</c>) and reach them only through those: a class's needs
/// read in one place, and they are what the world checks when the behaviour is set up.
/// </summary>
public sealed class DeclaredServicesTests
{
    /// <summary>The server link still reads its neighbours inline; its features move to links of their own first.</summary>
    private static readonly Type[] NotYetDeclaring = [typeof(PlayFabManger)];

    [Fact]
    public void Behaviours_reach_services_only_through_their_declarations()
    {
        var assembly = typeof(BaseScene).Assembly;
        using var module = ModuleDefinition.ReadModule(assembly.Location);
        var offenders = new List<string>();
        foreach (var type in module.Types)
        {
            var runtime = assembly.GetType(type.FullName);
            if (runtime is null || !typeof(Behaviour).IsAssignableFrom(runtime) || NotYetDeclaring.Contains(runtime)) continue;
            foreach (var method in MethodsOf(type))
                foreach (var service in ServiceLookups(method))
                    if (!IsDeclarationOf(method, type, service)) offenders.Add($"{type.Name}.{method.Name} reads {service.Name}");
        }
        Assert.True(offenders.Count == 0, "declare the service at the top of the class: " + string.Join("; ", offenders.Distinct()));
    }

    /// <summary>The class's own methods and those the compiler made for its lambdas and iterators.</summary>
    private static IEnumerable<MethodDefinition> MethodsOf(TypeDefinition type) =>
        type.Methods.Concat(type.NestedTypes.SelectMany(MethodsOf)).Where(m => m.HasBody);

    private static IEnumerable<TypeReference> ServiceLookups(MethodDefinition method) =>
        method.Body.Instructions
            .Where(i => i.OpCode == OpCodes.Call && i.Operand is MethodReference { Name: "get_Ins" })
            .Select(i => ((MethodReference)i.Operand).DeclaringType)
            .Select(t => t is GenericInstanceType generic ? generic.GenericArguments[0] : t);

    /// <summary>A private static getter of the class that hands out the service itself, not a part of it.</summary>
    private static bool IsDeclarationOf(MethodDefinition method, TypeDefinition owner, TypeReference service) =>
        method.IsGetter && method.IsStatic && method.IsPrivate && method.DeclaringType == owner && method.ReturnType.FullName == service.FullName;
}
