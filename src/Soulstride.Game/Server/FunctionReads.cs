using R3;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Server;

/// <summary>Server functions read in the background (boards, mail): a failure only logs, the screens keep what they show.</summary>
internal static class FunctionReads
{
    /// <summary>Calls <paramref name="function"/> without an argument; publishes whether its object answer was applied.</summary>
    public static void Read(EPackeDef function, Func<string, bool> apply, Subject<bool> published)
    {
        var name = function.ToString();
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, null),
            answer => published.OnNext(FunctionAnswer.TryReadObject(answer, out var text, out _) && apply(text)),
            error =>
            {
                Log.Warning($"{name} failed: {error.GenerateErrorReport()}");
                published.OnNext(false);
            });
    }
}
