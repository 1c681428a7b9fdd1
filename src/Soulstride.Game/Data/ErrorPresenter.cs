using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>How a failure reaches the player's eyes; the popup layer provides it.</summary>
public interface IErrorPresenter
{
    /// <summary>Shows the text in the one-button error popup.</summary>
    void Show(string desc);

    /// <summary>Shows the text in a short notice that closes itself after <paramref name="seconds"/>.</summary>
    void Notice(string text, float seconds);

    /// <summary>The player's text of a string id.</summary>
    string GetString(int id);
}

/// <summary>The run's error presenter, provided when the popup layer is set up.</summary>
public static class ErrorPresenter
{
    private sealed class Slot
    {
        public IErrorPresenter Presenter = new LogOnly();
    }

    public static IErrorPresenter Current => World.Current.Services.Get<Slot>().Presenter;

    public static void Provide(IErrorPresenter presenter) => World.Current.Services.Get<Slot>().Presenter = presenter;

    /// <summary>Before the popups exist a failure can only be logged.</summary>
    private sealed class LogOnly : IErrorPresenter
    {
        public void Show(string desc) => Log.Error($"no error popup is set up; not shown: {desc}");
        public void Notice(string text, float seconds) => Log.Warning($"no popup is set up; notice not shown: {text}");
        public string GetString(int id) => JsonHelper.GetString(id);
    }
}
