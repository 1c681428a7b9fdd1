using System.Numerics;
using System.Text.Json;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Scripting;

/// <summary>
/// Plays a scripted session: steps run in order on the engine clock and act through the same input a player
/// gives (the pointer, keys, typed characters), so a click goes through the event system as a mouse's would.
/// The host calls <see cref="Tick"/> once per frame, after polling the window and before stepping the world.
/// A step that fails ends the script with <see cref="FailureLine"/>: the step's number, its text and why.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private IEnumerator<string?>? running;
    private int index;

    private ScriptRunner(IReadOnlyList<ScriptStep> steps, string? loadFailure)
    {
        this.steps = steps;
        if (loadFailure is not null) Fail(loadFailure);
    }

    /// <summary>Saves a picture of the window to a file; false when there is nothing to save (headless).</summary>
    public Func<string, bool>? Screenshot { get; set; }

    public IReadOnlyList<ScriptStep> Steps => steps;
    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public string? FailureLine { get; private set; }

    /// <summary>Reads a script file; a missing or malformed file gives a runner that has already failed, saying why.</summary>
    public static ScriptRunner Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScriptRunner([], $"script {path}: cannot be read ({e.Message})");
        }
        return Parse(json, path);
    }

    public static ScriptRunner Parse(string json, string source = "script")
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { return new ScriptRunner([], $"script {source}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
                return new ScriptRunner([], $"script {source}: expected an object {{\"steps\": [...]}}");
            var steps = new List<ScriptStep>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                i++;
                try { steps.Add(ScriptStep.Parse(e)); }
                catch (FormatException f) { return new ScriptRunner(steps, $"script step {i} {ScriptStep.Compact(e)}: {f.Message}"); }
            }
            return new ScriptRunner(steps, null);
        }
    }

    /// <summary>Runs the script up to its next wait; call once per frame before the world steps.</summary>
    public void Tick()
    {
        while (!Finished && !Failed)
        {
            if (running is null)
            {
                if (index >= steps.Count) { Finished = true; return; }
                running = Run(steps[index]);
            }
            if (running.MoveNext())
            {
                if (running.Current is { } why) Fail($"script step {index + 1} {steps[index].Source}: {why}");
                return;
            }
            running = null;
            index++;
        }
    }

    private void Fail(string line)
    {
        Failed = true;
        FailureLine = line;
        Log.Error(line);
    }

    private static InputState Input => World.Current.Input;

    // Each step is an iterator: yielding null waits a frame, yielding a text fails the step, ending completes it.
    private IEnumerator<string?> Run(ScriptStep step) => step.Kind switch
    {
        StepKind.WaitFor => WaitFor(step.Name, step.Timeout),
        StepKind.Click => Click(step),
        StepKind.Type => Type(step),
        StepKind.Key => Key(step.Key),
        StepKind.Wait => Wait(step.Seconds),
        StepKind.ExpectText => ExpectText(step),
        StepKind.AutoClick => AutoClick(step),
        _ => TakeScreenshot(step.Text),
    };

    private static IEnumerator<string?> WaitFor(string name, float timeout)
    {
        double until = GameTime.Time + timeout;
        while (Visible(name) is null)
        {
            if (GameTime.Time >= until) { yield return $"no active, visible object named \"{name}\" appeared within {ScriptStep.Seconds3(timeout)} s"; yield break; }
            yield return null;
        }
    }

    /// <summary>
    /// Waits, up to the step's timeout, until the target can take a click (shown, enabled, in the same place for two
    /// frames, not covered by anything, such as the fading loading cover), then clicks it; a timeout names what stood
    /// in the way last.
    /// </summary>
    private static IEnumerator<string?> Click(ScriptStep step)
    {
        double until = GameTime.Time + step.Timeout;
        Vector2? lastCentre = null;
        while (true)
        {
            var why = Actionability(step.Name, ref lastCentre, out var target);
            if (why is null)
            {
                var press = Press(target!);
                while (press.MoveNext()) yield return press.Current;
                yield break;
            }
            if (GameTime.Time >= until) { yield return $"{why} after {ScriptStep.Seconds3(step.Timeout)} s"; yield break; }
            yield return null;
        }
    }

    /// <summary>Null when the named object can be clicked now; otherwise why not.</summary>
    private static string? Actionability(string name, ref Vector2? lastCentre, out GameObject? target)
    {
        target = Visible(name);
        if (target is null) { lastCentre = null; return $"no active, visible object named \"{name}\""; }
        if (target.Transform is not RectTransform rt) return $"\"{name}\" is not a UI object";
        if (target.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return $"\"{name}\" is not enabled";
        var centre = rt.WorldRect.Center;
        bool settled = lastCentre == centre;
        lastCentre = centre;
        if (!settled) return $"\"{name}\" is still moving";
        var hit = UiRaycaster.Raycast(World.Current, centre);
        if (hit is null) return $"\"{name}\" does not catch the pointer";
        if (!IsSelfOrBelow(hit, target)) return $"\"{name}\" is covered by \"{hit.Name}\"";
        return null;
    }

    /// <summary>Moves the pointer to the object's centre, presses, and releases on the next frame.</summary>
    private static IEnumerator<string?> Press(GameObject target)
    {
        if (target.Transform is not RectTransform rt) { yield return $"\"{target.Name}\" is not a UI object"; yield break; }
        var centre = rt.WorldRect.Center;
        var hit = UiRaycaster.Raycast(World.Current, centre);
        if (hit is null || !IsSelfOrBelow(hit, target))
        {
            yield return hit is null ? $"\"{target.Name}\" does not catch the pointer" : $"\"{target.Name}\" is covered by \"{hit.Name}\"";
            yield break;
        }
        Input.MousePosition = centre;
        Input.PressButton(MouseButton.Left);
        yield return null;
        Input.MousePosition = centre;
        Input.ReleaseButton(MouseButton.Left);
        yield return null;
    }

    private static IEnumerator<string?> Type(ScriptStep step)
    {
        var click = Click(step);
        while (click.MoveNext()) yield return click.Current;
        var field = Visible(step.Name)?.GetComponent<InputField>();
        if (field is null) { yield return $"\"{step.Name}\" is not a text input"; yield break; }
        if (!field.IsFocused) { yield return $"\"{step.Name}\" did not take the focus (not interactable?)"; yield break; }
        var keys = Tap(KeyCode.End);
        while (keys.MoveNext()) yield return null;
        for (int left = field.Text.Length; left > 0 && field.IsFocused; left--)
        {
            keys = Tap(KeyCode.Backspace);
            while (keys.MoveNext()) yield return null;
        }
        foreach (var c in step.Text)
        {
            Input.Type(c);
            yield return null;
        }
        keys = Tap(KeyCode.Enter);
        while (keys.MoveNext()) yield return null;
    }

    private static IEnumerator<string?> Key(KeyCode key)
    {
        var keys = Tap(key);
        while (keys.MoveNext()) yield return null;
    }

    /// <summary>A key held for one frame: down in the first, up in the next.</summary>
    private static IEnumerator<string?> Tap(KeyCode key)
    {
        Input.PressKey(key);
        yield return null;
        Input.ReleaseKey(key);
        yield return null;
    }

    private static IEnumerator<string?> Wait(float seconds)
    {
        double until = GameTime.Time + seconds;
        while (GameTime.Time + 1e-9 < until) yield return null;
    }

    private static IEnumerator<string?> ExpectText(ScriptStep step)
    {
        var wait = WaitFor(step.Name, step.Timeout);
        while (wait.MoveNext()) yield return wait.Current;
        var target = Visible(step.Name)!;
        var text = target.GetComponent<InputField>()?.Text ?? (target.GetComponent<Text>() ?? target.GetComponentInChildren<Text>())?.Value;
        if (text is null) yield return $"\"{step.Name}\" shows no text";
        else if (!text.Contains(step.Text, StringComparison.Ordinal)) yield return $"text of \"{step.Name}\" is \"{text}\", which does not contain \"{step.Text}\"";
    }

    private static IEnumerator<string?> AutoClick(ScriptStep step)
    {
        double until = GameTime.Time + step.Seconds;
        while (GameTime.Time < until)
        {
            var target = Visible(step.Name);
            if (target is null || target.GetComponent<Selectable>() is { } s && !s.IsInteractable()) { yield return null; continue; }
            var press = Press(target);
            // something in front of it (a popup) is not a failure here: wait until it can be clicked again
            while (press.MoveNext())
            {
                if (press.Current is not null) break;
                yield return null;
            }
            yield return null;
        }
    }

    private IEnumerator<string?> TakeScreenshot(string file)
    {
        if (Screenshot is null || !Screenshot(file)) Log.Info($"script: no picture for {file} (no window)");
        yield break;
    }

    /// <summary>The front-most active object of that name, when it is shown (not faded out entirely).</summary>
    private static GameObject? Visible(string name)
    {
        var go = UiRaycaster.FindFront(World.Current, name);
        if (go is null || !go.ActiveInHierarchy) return null;
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.001f }) return null;
        return go;
    }

    private static bool IsSelfOrBelow(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }
}
