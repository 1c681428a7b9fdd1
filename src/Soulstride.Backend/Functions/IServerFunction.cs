using System.Text.Json;

namespace Soulstride.Backend.Functions;

/// <summary>One named server function; it runs inside the caller's transaction and answers with JSON text.</summary>
internal interface IServerFunction
{
    string Name { get; }
    Task<string> RunAsync(FunctionContext context, JsonElement? argument);

    /// <summary>The same kind of answer built from the player's current state, changing nothing: the answer to a resent request id.</summary>
    Task<string> AnswerAsync(FunctionContext context);
}
