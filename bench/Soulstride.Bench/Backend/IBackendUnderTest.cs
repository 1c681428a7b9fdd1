using Soulstride.Backend.Client;

namespace Soulstride.Bench.Backend;

/// <summary>A started backend that hands out clients; disposing it stops it and removes its data.</summary>
internal interface IBackendUnderTest : IAsyncDisposable
{
    /// <summary>A client as one game would hold it, not signed in yet.</summary>
    IBackendClient NewClient();
}
