using R3;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>A request's failure as every link reports it: shown through <see cref="MError"/> first, then published as false.</summary>
internal static class FailedRequest
{
    public static void Publish(ServerError error, Subject<bool> stream)
    {
        MError.Ins.Show(error, true);
        stream.OnNext(false);
    }
}
