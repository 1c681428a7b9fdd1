namespace Soulstride.Engine.Core;

/// <summary>Marks a non-public field whose value a copy of the object takes over (public fields are copied anyway).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;

/// <summary>Marks a public field that a copy must not take over (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;
