/*
 * Writes a tiny asset folder under the temp path, boots a world on it and lets a test drive that
 * world by hand. The constructor's order matters: the tables must be on disk before LoadJson reads
 * them, and the world must exist before services, templates and icons are registered. Time passes
 * only through Frames and Seconds, on which Open and ClickAt also rely to let their effects
 * happen.
 */
using System.Text.Json;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Content.Popups;
using Soulstride.Game.Data;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Tests.UI;

/// <summary>
/// A fresh world running the game's services, with the popup templates registered and a small local string table loaded, a log that the
/// test can read, and the moves of a player's mouse and keyboard.
/// </summary>
internal sealed class GameUiFixture
{
    public static readonly string LongText = string.Concat(Enumerable.Repeat("가나다라마바사아자차", 320)); // 3200 units

    public World World { get; }
    public MemoryLogSink Log { get; } = new();

    public GameUiFixture()
    {
        // A new GUID per fixture keeps two instances from sharing tables.
        var root = Path.Combine(Path.GetTempPath(), "soulstride-ui-tests", Guid.NewGuid().ToString("N"));
        var json = Path.Combine(root, "ResourceAsset", "Json");
        Directory.CreateDirectory(json);
        // Row 700 holds a backslash followed by the letter n, not a line break, and JSON escaping
        // preserves those two characters.
        var rows = new object[]
        {
            new { ID = 0, KR = "알 수 없는 문자열", EN = "Unknown string" },
            new { ID = 6, KR = "확인", EN = "OK" },
            new { ID = 134, KR = "오류", EN = "Error" },
            new { ID = 700, KR = "첫 줄\\n둘째 줄", EN = "first\\nsecond" },
            new { ID = 900, KR = LongText, EN = LongText },
        };
        File.WriteAllText(Path.Combine(json, "StringTable.json"), JsonSerializer.Serialize(rows));
        File.WriteAllText(Path.Combine(json, "ErrorCode.json"), "[]");

        World = World.Boot(new WorldOptions { AssetRoot = root, Seed = 1 });
        // The full name is needed because the Log property hides the static class here.
        Engine.Logging.Log.AddSink(Log);
        Content.GameServices.Register(World);
        PopupTemplates.Register(World.Assets);
        IconSprites.Register(World.Assets);
        JsonManager.Ins.LoadJson();
        Frames(2);
    }

    public InputState Input => World.Input;

    public PopupBox Popups => PopupBox.Ins;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(1 / 60f);
    }

    public void Seconds(float s)
    {
        // The small margin absorbs float rounding, so 0.1 s gives two steps (t = 0 and 0.05) and
        // not a third. Zero or less gives none.
        for (float t = 0; t < s - 1e-4f; t += 0.05f) World.Step(0.05f);
    }

    /// <summary>Opens a popup and lets its layer and template load.</summary>
    public GameObject Open(PopupBoxType type, PopupBoxBaseParam param)
    {
        // Set by the callback during the three frames below; if it is still null after them, Open
        // throws.
        GameObject? opened = null;
        Popups.Show(type, param, go => opened = go);
        Frames(3);
        return opened ?? throw new InvalidOperationException($"{type} did not open");
    }

    public void Click(Component c) => ClickAt(((RectTransform)c.Transform).WorldRect.Center);

    public void ClickAt(System.Numerics.Vector2 at)
    {
        Input.MousePosition = at;
        Input.PressButton(MouseButton.Left);
        // A frame runs while the button is down, so press and release fall into different frames.
        Frames();
        Input.ReleaseButton(MouseButton.Left);
        Frames();
    }

    /// <summary>A tap on the screen's corner, outside every dialog.</summary>
    public void TapOutside() => ClickAt(new System.Numerics.Vector2(8, 8));

    /// <summary>
    /// Throws both when no object has the name and when the object lacks the component, so a test
    /// stops here and not at a later null.
    /// </summary>
    public static T Widget<T>(GameObject popup, string name) where T : class =>
        global::Soulstride.Game.Framework.TransformHelper.FindAll(popup.Transform, name)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name}");

    public static PopupCanvas Layer(PopupCanvasType type) =>
        PopupBox.FindLayer(type)?.GetComponent<PopupCanvas>() ?? throw new InvalidOperationException($"no layer {type}");
}
