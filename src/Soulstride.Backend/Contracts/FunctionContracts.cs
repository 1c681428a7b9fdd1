using System.Text.Json;

namespace Soulstride.Backend.Contracts;

public sealed record ExecuteFunctionRequest : IChangeRequest
{
    public string FunctionName { get; init; } = "";
    /// <summary>Any JSON value, or absent.</summary>
    public JsonElement? FunctionParameter { get; init; }
    /// <summary>The client's id for this call (<see cref="RequestIds"/>); kept beside the argument, never inside it.</summary>
    public string? RequestId { get; init; }
    /// <summary>Kills and play time beside the pending gains of a progress call; the server cuts them to its own clock.</summary>
    public PlayTally? Tally { get; init; }
}

public sealed record ExecuteFunctionResult
{
    public required string FunctionName { get; init; }
    /// <summary>The function's answer: a JSON object (profile, PlayInfoData or UserSkillInfo).</summary>
    public required JsonElement FunctionResult { get; init; }
}
