namespace Soulstride.Engine.Platform;

/// <summary>Shows a notification on the desktop, outside the game's window.</summary>
public interface INotifier
{
    void Send(string title, string body);
}
