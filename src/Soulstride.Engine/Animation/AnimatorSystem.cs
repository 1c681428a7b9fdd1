using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Animation;

/// <summary>The animators step of the frame: every active animator advances by the frame's game time.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly SlotList<Animator> animators = new();

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void Tick(float deltaTime)
    {
        int count = animators.Count;
        for (int i = 0; i < count; i++) animators[i]?.Step(deltaTime);
        animators.Compact();
    }
}
