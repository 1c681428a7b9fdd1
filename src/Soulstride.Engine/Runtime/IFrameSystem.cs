namespace Soulstride.Engine.Runtime;

/// <summary>The slots of the frame where engine systems run, in frame order.</summary>
public enum FramePhase { Animators, Movement, Contacts }

/// <summary>An engine system stepped once per frame in its phase (animators, movement, trigger contacts).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime);
}
