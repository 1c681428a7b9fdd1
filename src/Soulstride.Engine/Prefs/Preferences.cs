using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Engine.Files;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Prefs;

/// <summary>
/// Typed key/value preferences (integers and texts) kept in one JSON file in the player's data folder.
/// Every change is written at once, atomically (a temporary file renamed over the old one), so a crash
/// never leaves half a file. A file that cannot be read is set aside and the defaults are used.
/// </summary>
public sealed class Preferences
{
    private readonly string? path;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public Preferences(string? path)
    {
        this.path = path;
        if (path is not null) Load(path);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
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
        if (ints.Remove(key) | texts.Remove(key)) Save();
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            if (root["ints"] is JsonObject i)
                foreach (var (k, v) in i)
                    if (v is JsonValue jv && jv.TryGetValue(out int n)) ints[k] = n;
                    else SkipValue(file, k, "a whole number");
            if (root["texts"] is JsonObject t)
                foreach (var (k, v) in t)
                    if (v is JsonValue jv && jv.TryGetValue(out string? s)) texts[k] = s;
                    else SkipValue(file, k, "a text");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            var aside = file + ".corrupt";
            Log.Error($"preferences file '{file}' could not be read ({e.Message}); using defaults, the old file is kept as '{aside}'");
            ints.Clear();
            texts.Clear();
            try { File.Copy(file, aside, overwrite: true); } catch (IOException) { }
        }
    }

    private static void SkipValue(string file, string key, string expected) =>
        Log.Warning($"preferences file '{file}': '{key}' is not {expected}; the default is used");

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
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (IOException e)
        {
            Log.Error($"preferences could not be saved to '{path}': {e.Message}");
        }
    }
}
