namespace Soulstride.Desktop.Automation;

/// <summary>A bot player the host ticks before every frame.</summary>
public interface IPlayerBot
{
    void Tick();
}
