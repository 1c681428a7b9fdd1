/*
 * Reads one JSON object of a session script into a checked step for ScriptRunner to play. Parse
 * picks the kind by the property it finds and passes the arguments through small readers that
 * throw FormatException on bad input. ScriptRunner.Parse catches that type to report the step's
 * number, so new checks must throw it too. At run time Kind selects the routine, which reads the
 * properties that kind fills in.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Soulstride.Engine.Input;

namespace Soulstride.Engine.Scripting;

/// <summary>
/// ScriptRunner.Run sends a kind without its own arm to the screenshot routine, so a new kind needs
/// an arm there as well as a branch in Parse.
/// </summary>
public enum StepKind { WaitFor, Click, Type, Key, Wait, ExpectText, AutoClick, Screenshot }

/// <summary>One step of a script, read from its JSON object; <see cref="Source"/> is that object as one line.</summary>
public sealed record ScriptStep(StepKind Kind, string Source)
{
    public const float DefaultTimeout = 10;

    public string Name { get; init; } = "";
    /// <summary>
    /// Depends on Kind: the characters to type, the part of the text to expect, or the screenshot's
    /// file.
    /// </summary>
    public string Text { get; init; } = "";
    public float Seconds { get; init; }
    /// <summary>
    /// Measured against GameTime.Time, so TimeScale stretches or shortens it.
    /// </summary>
    public float Timeout { get; init; } = DefaultTimeout;
    public KeyCode Key { get; init; }

    private static readonly JsonSerializerOptions OneLine = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads a step; a step that cannot be run is an error naming what is wrong with it.</summary>
    public static ScriptStep Parse(JsonElement e)
    {
        var source = Compact(e);
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a step must be a JSON object");
        // The order of these tests decides when several action names are present: {"click": "A",
        // "waitFor": "B"} becomes a WaitFor on B.
        if (e.TryGetProperty("waitFor", out var v))
            return new ScriptStep(StepKind.WaitFor, source) { Name = Str(v, "waitFor"), Timeout = Num(e, "timeout", DefaultTimeout) };
        if (e.TryGetProperty("click", out v))
            return new ScriptStep(StepKind.Click, source) { Name = Str(v, "click"), Timeout = Num(e, "timeout", DefaultTimeout) };
        if (e.TryGetProperty("type", out v))
            return new ScriptStep(StepKind.Type, source) { Name = Str(v, "type"), Text = Str(Required(e, "text"), "text"), Timeout = Num(e, "timeout", DefaultTimeout) };
        if (e.TryGetProperty("key", out v))
        {
            var name = Str(v, "key");
            if (!Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) || key == KeyCode.None)
                throw new FormatException($"unknown key \"{name}\" (known: {string.Join(", ", Enum.GetNames<KeyCode>().Skip(1))})");
            return new ScriptStep(StepKind.Key, source) { Key = key };
        }
        if (e.TryGetProperty("wait", out v)) return new ScriptStep(StepKind.Wait, source) { Seconds = NonNegative(v, "wait") };
        if (e.TryGetProperty("expectText", out v))
            return new ScriptStep(StepKind.ExpectText, source) { Name = Str(v, "expectText"), Text = Str(Required(e, "contains"), "contains"), Timeout = Num(e, "timeout", DefaultTimeout) };
        // With "for" at 0 the step ends at once without a click, since its loop needs time left.
        if (e.TryGetProperty("autoClick", out v))
            return new ScriptStep(StepKind.AutoClick, source) { Name = Str(v, "autoClick"), Seconds = NonNegative(Required(e, "for"), "for") };
        if (e.TryGetProperty("screenshot", out v)) return new ScriptStep(StepKind.Screenshot, source) { Text = Str(v, "screenshot") };
        throw new FormatException("unknown step (expected one of waitFor, click, type, key, wait, expectText, autoClick, screenshot)");
    }

    /// <summary>A step's JSON on one line, as failure lines quote it.</summary>
    public static string Compact(JsonElement e) => JsonSerializer.Serialize(e, OneLine);

    private static JsonElement Required(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new FormatException($"\"{name}\" is missing");

    /// <summary>
    /// The kind is tested first because GetString throws InvalidOperationException on a number or
    /// object, which the script loader doesn't catch.
    /// </summary>
    private static string Str(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw new FormatException($"\"{name}\" must be a non-empty text");

    /// <summary>
    /// Only an absent property gets the fallback; one that is present but invalid still throws.
    /// </summary>
    private static float Num(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? NonNegative(v, name) : fallback;

    /// <summary>
    /// A literal too large for a float, such as 1e39, can parse as infinity; the finite check
    /// refuses it, or a wait would never end.
    /// </summary>
    private static float NonNegative(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && f >= 0 && float.IsFinite(f)
            ? f
            : throw new FormatException($"\"{name}\" must be a number of seconds, 0 or more");

    public override string ToString() => Source;

    /// <summary>
    /// At most three decimals, with a point in any culture: 10 gives "10", 1.23456 gives "1.235".
    /// </summary>
    internal static string Seconds3(float s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
