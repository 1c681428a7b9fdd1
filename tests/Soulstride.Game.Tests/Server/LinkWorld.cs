using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;

namespace Soulstride.Game.Tests.Server;

/// <summary>
/// A game world over the real embedded backend in a temporary data directory, with the game's own assets
/// (tables, title-data seed, slang list). Steps wait for backend answers in flight, never sleep; a condition
/// that does not hold within the frame limit fails the test. Pages the game opens are recorded, not shown.
/// </summary>
public sealed class LinkWorld : IDisposable
{
    private readonly GameTestWorld test;
    private World world;
    private readonly BackendClock backendTime;

    public LinkWorld(string? gamesAccount = null)
    {
        test = new GameTestWorld();
        CopyDirectory(RepoPaths.Assets, test.AssetRoot);
        if (gamesAccount is not null)
            File.WriteAllText(Path.Combine(test.DataDirectory, ServiceSettings.FileName), $$"""{"gamesAccount":"{{gamesAccount}}"}""");
        ExternalPages.Opener = OpenedPages.Add;
        world = test.World;
        backendTime = new BackendClock(world);
        BackendConnection.Choose(BackendConnection.Embedded, backendTime);
        LoadLocalTables();
    }

    /// <summary>
    /// The embedded backend's clock: the game time of every world of this test in turn, so a restart never moves it back,
    /// plus the time the test says was played off screen.
    /// </summary>
    private sealed class BackendClock(World first) : TimeProvider
    {
        private static readonly DateTimeOffset Start = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        private long carriedTicks;
        private volatile World current = first;

        public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromTicks(Interlocked.Read(ref carriedTicks)) + current.Clock.Elapsed;

        public void Pass(TimeSpan time) => Interlocked.Add(ref carriedTicks, time.Ticks);

        public void MoveTo(World next)
        {
            Pass(current.Clock.Elapsed);
            current = next;
        }
    }

    /// <summary>
    /// Lets server time pass without frames, as if the player had fought that long: gains a test puts into the pending
    /// record by hand are then within what the server allows.
    /// </summary>
    public void PlayOffScreen(TimeSpan time) => backendTime.Pass(time);

    /// <summary>Runs an operator action on the game's own database, as the server's commands would.</summary>
    public void Operate(Func<Backend.Operations.OperatorService, Task> action)
    {
        Task.Run(async () =>
        {
            await using var store = await Backend.Storage.SqliteStore.OpenAsync(Path.Combine(DataDirectory, Backend.Hosting.EmbeddedBackend.DatabaseFileName));
            await action(await Backend.Operations.OperatorService.CreateAsync(store));
        }).Wait();
    }

    /// <summary>The clock of this test's backend, for a test that opens the database behind a stand-in client of its own.</summary>
    public TimeProvider BackendTime => backendTime;

    /// <summary>The local string and error tables, as the first scene controller would start loading them.</summary>
    private void LoadLocalTables()
    {
        Game.Data.JsonManager.Ins.LoadJson();
        Until(() => Game.Data.JsonManager.Ins.LoadComplete, 10, "local tables");
    }

    public World World => world;
    public string DataDirectory => test.DataDirectory;
    public List<Uri> OpenedPages { get; } = [];
    public Engine.Logging.MemoryLogSink LogLines => test.LogLines;
    public static PlayFabManger Link => PlayFabManger.Ins;
    public static UserManager User => UserManager.Ins;

    /// <summary>The program runs again on the same data directory: a new world, the same preferences and database.</summary>
    /// <summary>Quits and starts again over the same data directory; <paramref name="whileStopped"/> runs between the two, as a player's file mishaps would.</summary>
    public void Restart(Action? whileStopped = null)
    {
        Step();
        world.Shutdown();
        whileStopped?.Invoke();
        var next = World.Boot(new WorldOptions { AssetRoot = test.AssetRoot, DataDirectory = test.DataDirectory, Seed = 7 });
        backendTime.MoveTo(next);
        world = next;
        BackendConnection.Choose(BackendConnection.Embedded, backendTime);
        GameContent.Register(world, new ContentSettings { BuildType = Game.Scenes.EBuildType.Internal });
        ExternalPages.Opener = OpenedPages.Add;
        LoadLocalTables();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BackendCall.WhenIdle().Wait();
            World.Step(GameTestWorld.Dt);
        }
    }

    public void Until(Func<bool> condition, int frameLimit = 3000, string what = "condition")
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= frameLimit) throw new TimeoutException($"{what} not met within {frameLimit} frames");
            Step();
        }
    }

    /// <summary>The frontmost active, visible object with this name (the last one in drawing order).</summary>
    /// <summary>Loads the battle scene and steps until its controller and hero are there and the loading cover has gone.</summary>
    public BattleScene EnterBattle()
    {
        World.Scenes.LoadScene(nameof(ESceneState.BattleScene));
        Until(() => GUtilFunction.GetBattleScene() is { ObjPlayer: not null } && Find(CopyName.Of(LoadSceneManager.CoverKey)) is null, what: "the battle");
        return GUtilFunction.GetBattleScene()!;
    }

    public GameObject? Find(string name) =>
        World.AllObjects().LastOrDefault(go => go.Name == name && go.ActiveInHierarchy && !go.IsDestroyRequested);

    public GameObject Wait(string name, int frameLimit = 3000)
    {
        Until(() => Find(name) is not null, frameLimit, name);
        return Find(name)!;
    }

    /// <summary>Presses and releases the mouse over the object's centre, as a player would.</summary>
    public void Click(string name)
    {
        var target = Wait(name);
        var rect = ((RectTransform)target.Transform).WorldRect;
        var input = World.Input;
        input.MousePosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Step();
        input.PressButton(MouseButton.Left);
        Step();
        input.ReleaseButton(MouseButton.Left);
        Step();
    }

    /// <summary>Presses and releases a key over two frames (the back key is "Escape").</summary>
    public void Key(string key)
    {
        var code = Enum.Parse<KeyCode>(key);
        World.Input.PressKey(code);
        Step();
        World.Input.ReleaseKey(code);
        Step();
    }

    /// <summary>Focuses the input, replaces its text by typing, and ends the edit.</summary>
    public void Type(string name, string text)
    {
        var field = Wait(name).GetComponent<InputField>()!;
        EventSystem.Current.SetSelectedGameObject(field.GameObject);
        field.Text = "";
        foreach (var c in text)
        {
            World.Input.Type(c);
            Step();
        }
        field.EndEdit();
        Step();
    }

    public T Component<T>(string name) where T : Component => Wait(name).GetComponent<T>()!;

    /// <summary>The open popup <paramref name="name"/> once its panel has arrived (clicks land where the layout puts the buttons).</summary>
    public GameObject Settled(string name)
    {
        var popup = Wait(name);
        Step(20);
        return popup;
    }

    public T Settled<T>(string name) where T : Component => Settled(name).GetComponent<T>()!;


    public string TextOf(string name) => Component<Text>(name).Value;

    public void Dispose()
    {
        ExternalPages.Opener = _ => { };
        BackendCall.WhenIdle().Wait();
        world.Shutdown();
        test.Dispose();
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
