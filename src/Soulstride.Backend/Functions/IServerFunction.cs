using System.Text.Json;

namespace Soulstride.Backend.Functions;

/// <summary>One named server function; it runs inside the caller's transaction and answers with JSON text.</summary>
internal interface IServerFunction
{
    string Name { get; }
    Task<string> RunAsync(FunctionContext context, JsonElement? argument);
}
