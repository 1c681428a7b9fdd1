/*
 * Proves in two ways that the PostgreSQL driver stays out of the desktop game: by the names in the
 * build's dependency manifest, and by walking the references of the game's own assemblies.
 */
using System.Reflection;
using System.Text.Json;

namespace Soulstride.Game.Tests.Architecture;

/// <summary>The desktop game talks to its own SQLite file only: the PostgreSQL driver belongs to the server and must not ship with the game.</summary>
public sealed class ShippedDriverTests
{
    private static readonly Assembly Desktop = typeof(Desktop.Program).Assembly;

    /// <summary>The libraries that the desktop build's dependency manifest (what a publish copies) lists, by name.</summary>
    private static HashSet<string> ShippedLibraries()
    {
        // The manifest is looked for beside the running tests, so the desktop project's build
        // output has to land there.
        var manifest = Path.Combine(AppContext.BaseDirectory, Desktop.GetName().Name + ".deps.json");
        Assert.True(File.Exists(manifest), $"the desktop build's manifest {manifest} is missing");
        using var json = JsonDocument.Parse(File.ReadAllText(manifest));
        // Manifest keys have the form name/version; the part before the slash is kept, so a
        // version change does not affect the lookup.
        return json.RootElement.GetProperty("libraries").EnumerateObject().Select(l => l.Name.Split('/')[0])
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("Microsoft.Data.Sqlite", true)]
    [InlineData("Soulstride.Backend.Sqlite", true)]
    [InlineData("Npgsql", false)]
    [InlineData("Soulstride.Backend.Postgres", false)]
    public void The_desktop_build_ships_the_sqlite_driver_and_not_the_postgres_one(string library, bool shipped) =>
        Assert.Equal(shipped, ShippedLibraries().Contains(library));

    [Fact]
    public void No_assembly_the_desktop_game_loads_references_the_postgres_driver()
    {
        // Marks assemblies already queued, which ends the walk when two of them share a reference.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<Assembly>([Desktop]);
        while (pending.TryPop(out var assembly))
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // Checked before the name filter below, so a direct driver reference fails in
                // whichever visited assembly holds it.
                Assert.False(reference.Name!.StartsWith("Npgsql", StringComparison.OrdinalIgnoreCase),
                    $"{assembly.GetName().Name} references {reference.Name}");
                // Only the solution's own assemblies are loaded and followed; other libraries are
                // checked by name alone.
                if (reference.Name.StartsWith("Soulstride.", StringComparison.Ordinal) && seen.Add(reference.Name))
                    pending.Push(Assembly.Load(reference));
            }
        // Guards against an empty pass: the walk must really have got as far as the SQLite
        // backend.
        Assert.Contains("Soulstride.Backend.Sqlite", seen);
    }
}
