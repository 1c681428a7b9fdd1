namespace Soulstride.Bench.Backend;

/// <summary>A fresh temporary folder for one run's database, deleted afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("soulstride-bench-").FullName;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
