namespace Soulstride.Backend.Storage;

/// <summary>
/// The single writer's log, for a database whose commit returns before its log reaches the disk: the writer goes on with
/// its next batch while the last one is flushed, and a batch is answered only after its flush.
/// </summary>
public interface IWriterLog : IDisposable
{
    /// <summary>
    /// Returns once every commit made before the call is on the disk; throws when that cannot be known. Called off the
    /// writer's thread.
    /// </summary>
    void Flush();
}
