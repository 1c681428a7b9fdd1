namespace Soulstride.Engine.Tests.Rendering;

/// <summary>The native window and sound device are one per process: tests that open them run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
