using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Engine.Files;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Prefs;

/// <summary>
/// Typed key/value preferences (integers and texts) kept in one JSON file in the player's data folder.
/// Every change is written at once, atomically (a temporary file renamed over the old one), and the file it
/// replaces is kept as the last good copy ("*.last-good"): the guest's sign-in key lives here and is the only
/// credential, so a damaged file is recovered from that copy (a file that cannot be read is set aside as
/// "*.corrupt"; a wrongly typed value is taken from the copy). Without a good copy the defaults are used.
/// </summary>
public sealed class Preferences
{
    private const string LastGoodSuffix = ".last-good";

    private readonly string? path;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    // false while the file on disk is damaged: it must not become the last good copy
    private bool fileIsGood = true;

    public Preferences(string? path)
    {
        this.path = path;
        if (path is not null) Load(path);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    /// <summary>
    /// Looks among the integers only: after SetString("a", "5"), GetInt("a") returns the default,
    /// not 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // Dropping the key from the other dictionary gives it one type at a time, so the last
        // setter called decides which getter finds it.
        texts.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        // The single | runs both removals; with || a key found among the integers would stay among
        // the texts. Deleting an unknown key writes nothing.
        if (ints.Remove(key) | texts.Remove(key)) Save();
    }

    private sealed record Contents(Dictionary<string, int> Ints, Dictionary<string, string> Texts, List<(string Key, string Expected)> BadKeys);

    private void Load(string file)
    {
        var lastGood = file + LastGoodSuffix;
        if (!File.Exists(file))
        {
            if (Read(lastGood, out _) is not { } copy) return;
            Log.Error($"preferences file '{file}' is missing; recovered from the last good copy '{lastGood}'");
            Apply(copy);
            fileIsGood = false;
            Save();
            return;
        }
        var contents = Read(file, out var problem);
        if (contents is null)
        {
            var aside = file + ".corrupt";
            try { File.Copy(file, aside, overwrite: true); } catch (IOException) { }
            fileIsGood = false;
            if (Read(lastGood, out _) is { } copy)
            {
                Log.Error($"preferences file '{file}' could not be read ({problem}); recovered from the last good copy '{lastGood}', the damaged file is kept as '{aside}'");
                Apply(copy);
                Save();
            }
            else
                Log.Error($"preferences file '{file}' could not be read ({problem}); using defaults, the old file is kept as '{aside}'");
            return;
        }
        Apply(contents);
        if (contents.BadKeys.Count == 0) return;
        var good = Read(lastGood, out _);
        foreach (var (key, expected) in contents.BadKeys)
        {
            if (good is not null && good.Ints.TryGetValue(key, out var n)) ints[key] = n;
            else if (good is not null && good.Texts.TryGetValue(key, out var t)) texts[key] = t;
            else
            {
                Log.Warning($"preferences file '{file}': '{key}' is not {expected}; the default is used");
                continue;
            }
            Log.Warning($"preferences file '{file}': '{key}' is not {expected}; the last good copy's value is used");
        }
        fileIsGood = false;
    }

    private void Apply(Contents contents)
    {
        foreach (var (k, v) in contents.Ints) ints[k] = v;
        foreach (var (k, v) in contents.Texts) texts[k] = v;
    }

    /// <summary>The file's values, or null (with the reason) when it is missing or not a preferences file at all.</summary>
    private static Contents? Read(string file, out string? problem)
    {
        problem = null;
        if (!File.Exists(file)) return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            var contents = new Contents(new(StringComparer.Ordinal), new(StringComparer.Ordinal), []);
            if (root["ints"] is JsonObject i)
                foreach (var (k, v) in i)
                    if (v is JsonValue jv && jv.TryGetValue(out int n)) contents.Ints[k] = n;
                    else contents.BadKeys.Add((k, "a whole number"));
            else if (root["ints"] is not null) throw new JsonException("'ints' is not an object");
            if (root["texts"] is JsonObject t)
                foreach (var (k, v) in t)
                    if (v is JsonValue jv && jv.TryGetValue(out string? s)) contents.Texts[k] = s;
                    else contents.BadKeys.Add((k, "a text"));
            else if (root["texts"] is not null) throw new JsonException("'texts' is not an object");
            return contents;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private void Save()
    {
        if (path is null) return;
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["texts"] = new JsonObject(texts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        try
        {
            // the file holds the guest's sign-in key: readable by the player's account only
            // the replaced file becomes the last good copy, unless it was the damaged one
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }),
                fileIsGood ? path + LastGoodSuffix : null);
            fileIsGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences could not be saved to '{path}': {e.Message}");
        }
    }
}
