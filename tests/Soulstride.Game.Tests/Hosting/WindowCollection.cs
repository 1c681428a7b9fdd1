namespace Soulstride.Game.Tests.Hosting;

/// <summary>The native window is one per process: tests that open it run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
