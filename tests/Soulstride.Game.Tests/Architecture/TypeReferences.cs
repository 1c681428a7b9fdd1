/*
 * Reads a compiled assembly with Mono.Cecil and builds a graph of which of its top-level types use
 * which others. The constructor walks each type through `Collect` and `Method`, and every
 * reference found goes through `Add`, which reduces it to a top-level name. Once all types are
 * known, the sets are cut down to the assembly's own types. `NamespaceEdges` then folds that
 * finished graph into one between namespaces.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types uses: base types, interfaces, fields, signatures, attributes and
/// everything the method bodies name (types, members' owners, generic arguments). Nested and compiler-made types count
/// as the top-level type that holds them, so a lambda's reference is its class's.
/// </summary>
public sealed class TypeReferences
{
    private readonly string assemblyName;

    public TypeReferences(System.Reflection.Assembly assembly)
    {
        // The module is open only during construction; what is kept afterwards is plain strings.
        using var module = ModuleDefinition.ReadModule(assembly.Location);
        assemblyName = module.Assembly.Name.Name;
        // Compiler-made types at the top level have no source type to be credited to, so they are
        // left out.
        foreach (var type in module.Types.Where(t => t.Name != "<Module>" && !t.Name.StartsWith('<')))
        {
            var used = new HashSet<string>(StringComparer.Ordinal);
            Collect(type, used);
            used.Remove(type.FullName);
            Uses[type.FullName] = used;
            NamespaceOf[type.FullName] = type.Namespace;
        }
        // This has to wait until the loop has filled every key; it also guarantees that each name
        // in a set can be looked up in `NamespaceOf`.
        foreach (var used in Uses.Values) used.IntersectWith(Uses.Keys);
    }

    /// <summary>Top-level type (full name) -> the top-level types of the same assembly it uses.</summary>
    public Dictionary<string, HashSet<string>> Uses { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> NamespaceOf { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Nested types recurse with the same set, which is how closures and state machines are
    /// credited to the type around them.
    /// </summary>
    private void Collect(TypeDefinition type, HashSet<string> used)
    {
        Add(type.BaseType, used);
        foreach (var i in type.Interfaces) Add(i.InterfaceType, used);
        Attributes(type, used);
        foreach (var f in type.Fields) { Add(f.FieldType, used); Attributes(f, used); }
        foreach (var p in type.Properties) { Add(p.PropertyType, used); Attributes(p, used); }
        foreach (var e in type.Events) Add(e.EventType, used);
        foreach (var m in type.Methods) Method(m, used);
        foreach (var nested in type.NestedTypes) Collect(nested, used);
    }

    private void Method(MethodDefinition m, HashSet<string> used)
    {
        Add(m.ReturnType, used);
        Attributes(m, used);
        foreach (var p in m.Parameters) Add(p.ParameterType, used);
        // Abstract, interface and extern methods have no body, so their signature is all they
        // contribute.
        if (!m.HasBody) return;
        foreach (var v in m.Body.Variables) Add(v.VariableType, used);
        foreach (var i in m.Body.Instructions)
            switch (i.Operand)
            {
                case TypeReference t: Add(t, used); break;
                case MethodReference mr:
                    Add(mr.DeclaringType, used);
                    Add(mr.ReturnType, used);
                    foreach (var p in mr.Parameters) Add(p.ParameterType, used);
                    // The type arguments of a generic call are not part of its signature: in a
                    // call such as GetComponent<T>, the type put for T is found only here.
                    if (mr is GenericInstanceMethod g) foreach (var a in g.GenericArguments) Add(a, used);
                    break;
                case FieldReference fr: Add(fr.DeclaringType, used); Add(fr.FieldType, used); break;
            }
    }

    private void Attributes(ICustomAttributeProvider provider, HashSet<string> used)
    {
        foreach (var a in provider.CustomAttributes) Add(a.AttributeType, used);
    }

    private void Add(TypeReference? t, HashSet<string> used)
    {
        // Peels arrays, by-refs and generic instances down to the plain type, taking type
        // arguments on the way: a List<Foo[]> adds Foo, while List itself is dropped below as
        // foreign.
        while (t is TypeSpecification spec)
        {
            if (spec is GenericInstanceType g) foreach (var a in g.GenericArguments) Add(a, used);
            t = spec.ElementType;
        }
        if (t is null || t is GenericParameter) return;
        // A type defined in this module is scoped to the module rather than to an assembly
        // reference, so it passes.
        if (t.Scope is AssemblyNameReference other && other.Name != assemblyName) return;
        while (t.DeclaringType is not null) t = t.DeclaringType;
        used.Add(t.FullName);
    }

    /// <summary>Namespace -> the namespaces its types use, each edge with the type pairs that make it.</summary>
    public Dictionary<string, Dictionary<string, List<(string From, string To)>>> NamespaceEdges()
    {
        var edges = new Dictionary<string, Dictionary<string, List<(string, string)>>>(StringComparer.Ordinal);
        foreach (var (from, targets) in Uses)
            foreach (var to in targets)
            {
                string a = NamespaceOf[from], b = NamespaceOf[to];
                // No namespace gets an edge to itself, so internal use never looks like a circle.
                if (a == b) continue;
                if (!edges.TryGetValue(a, out var byTarget)) edges[a] = byTarget = new(StringComparer.Ordinal);
                if (!byTarget.TryGetValue(b, out var pairs)) byTarget[b] = pairs = [];
                // If A.X uses B.Y, the entry for A then B gains the pair (A.X, B.Y), once, because
                // the targets are a set.
                pairs.Add((from, to));
            }
        return edges;
    }
}
