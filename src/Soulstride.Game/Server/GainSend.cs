using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>
/// One call that carries pending gains, as it goes out and, if its answer is lost, out again: the same
/// function, argument and request id every time, so the server counts it once. <see cref="Gains"/> is the
/// part of the pending record it carries; <see cref="Made"/> is when its id was made (engine clock).
/// </summary>
public sealed record GainSend(string RequestId, DateTimeOffset Made, string Function, JsonElement? Argument, KeepUserData Gains)
{
    /// <summary>The kills and play time it reports beside the gains; a resend carries the same, a journaled send none.</summary>
    public PlayTally? Tally { get; init; }

    /// <summary>A new send under a fresh request id.</summary>
    public static GainSend Open(DateTimeOffset now, string function, JsonElement? argument, KeepUserData gains) =>
        new(RequestIds.New(), now, function, argument, new KeepUserData(gains));
}
