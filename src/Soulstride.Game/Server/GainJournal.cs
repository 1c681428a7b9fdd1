using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Files;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>
/// The gains the server has not confirmed, one file per player in the data folder, so that a crash, a kill or
/// a lost answer loses at most the last few seconds of play. Every write replaces the file atomically. An
/// entry older than the server keeps request ids could be counted again if resent, so it is dropped with a
/// log line; a file that cannot be read, or that names another player, is set aside with a log line and the other
/// players' files are untouched.
/// </summary>
public sealed class GainJournal(string folder)
{
    public const string FolderName = "journal";

    /// <summary>How long the server remembers a request id: entries older than this are never sent.</summary>
    public static TimeSpan KeptFor => RequestIds.MinimumRetention;

    /// <summary>The functions whose calls carry gains; an entry naming any other is not one of ours.</summary>
    private static readonly HashSet<string> GainFunctions = [nameof(EPackeDef.UpdatePlayUserDataReq), nameof(EPackeDef.StatLevelUpReq)];

    /// <summary>The player's file; the name is a digest of the player id, which comes from the server and never shapes a path.</summary>
    public string FileOf(string player) =>
        Path.Combine(folder, "gains-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(player)))[..32] + ".json");

    /// <summary>Keeps exactly these entries for the player; with none the file goes.</summary>
    public void Write(string player, IReadOnlyList<GainSend> entries)
    {
        var file = FileOf(player);
        try
        {
            if (entries.Count == 0)
            {
                File.Delete(file);
                return;
            }
            var root = new JsonObject
            {
                ["player"] = player,
                ["entries"] = new JsonArray([.. entries.Select(ToJson)]),
            };
            AtomicFile.WriteAllText(file, root.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"gain journal: '{file}' could not be written: {e.Message}");
        }
    }

    /// <summary>The player's entries still young enough to send, oldest first.</summary>
    public List<GainSend> Read(string player, DateTimeOffset now)
    {
        var file = FileOf(player);
        if (!File.Exists(file)) return [];
        List<GainSend> entries;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            // never send one player's gains for another; set aside, the file is not overwritten by this player's next write
            if ((string?)root["player"] != player) throw new InvalidOperationException("it belongs to another player");
            entries = (root["entries"] as JsonArray ?? throw new JsonException("no entry list")).Select(FromJson).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            string where;
            try { where = AtomicFile.SetAside(file); }
            catch (IOException) { where = file; }
            Log.Error($"gain journal: '{file}' could not be read ({e.Message}); it is kept as '{where}' and nothing of it is sent");
            return [];
        }
        var young = new List<GainSend>();
        foreach (var entry in entries.OrderBy(e => e.Made))
        {
            if (now - entry.Made > KeptFor)
                Log.Info($"gain journal: entry {entry.RequestId} from {entry.Made:O} is older than {KeptFor.TotalDays} days and is dropped, not sent ({entry.Gains.ToJson()})");
            else young.Add(entry);
        }
        if (young.Count != entries.Count) Write(player, young);
        return young;
    }

    private static JsonObject ToJson(GainSend entry) => new()
    {
        ["requestId"] = entry.RequestId,
        ["made"] = entry.Made.ToString("O"),
        ["function"] = entry.Function,
        ["argument"] = entry.Argument is { } argument ? JsonNode.Parse(argument.GetRawText()) : null,
        ["gains"] = JsonNode.Parse(entry.Gains.ToJson()),
        // a resend must carry the same tally as the first send: the server knows the call by its whole envelope
        ["tally"] = entry.Tally is { } tally ? JsonSerializer.SerializeToNode(tally, WireJson.Options) : null,
    };

    private static GainSend FromJson(JsonNode? node)
    {
        var entry = node as JsonObject ?? throw new JsonException("an entry is not an object");
        var id = (string?)entry["requestId"];
        if (id is null || !RequestIds.IsWellFormed(id)) throw new JsonException("an entry has no well-formed request id");
        var function = (string?)entry["function"] ?? "";
        if (!GainFunctions.Contains(function)) throw new JsonException($"entry {id} names the function '{function}', which carries no gains");
        var made = DateTimeOffset.Parse((string?)entry["made"] ?? throw new JsonException($"entry {id} has no time"), System.Globalization.CultureInfo.InvariantCulture);
        var gains = JsonRecord.Read<KeepUserData>(entry["gains"]?.ToJsonString() ?? "", nameof(KeepUserData))
            ?? throw new JsonException($"entry {id} has no gains");
        JsonElement? argument = entry["argument"] is { } a ? JsonSerializer.SerializeToElement(a) : null;
        var tally = entry["tally"] is { } t ? t.Deserialize<PlayTally>(WireJson.Options) : null;
        return new GainSend(id, made, function, argument, gains) { Tally = tally };
    }
}
