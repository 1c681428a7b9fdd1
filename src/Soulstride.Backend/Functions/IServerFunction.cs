using System.Text.Json;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Functions;

/// <summary>One named server function; it runs inside the caller's transaction and answers with JSON text.</summary>
internal interface IServerFunction
{
    string Name { get; }

    /// <summary>The player's rows the function reads, for the store to fetch with the session; null for none named.</summary>
    PlayerReads? Reads => null;

    Task<string> RunAsync(FunctionContext context, JsonElement? argument);

    /// <summary>The same kind of answer built from the player's current state, changing nothing: the answer to a resent request id.</summary>
    Task<string> AnswerAsync(FunctionContext context);
}
