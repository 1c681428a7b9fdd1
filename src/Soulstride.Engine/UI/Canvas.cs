using Soulstride.Engine.Core;

namespace Soulstride.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Canvases draw in ascending <see cref="SortingOrder"/> (then in the order
/// they became active), so a higher order lies in front and receives the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    public static readonly RectF ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    private static long activationCounter;

    public int SortingOrder { get; set; }

    internal long ActivationOrder { get; private set; }

    protected internal override void OnEnable()
    {
        // process-wide and atomic: only the order matters, and worlds may run side by side
        ActivationOrder = Interlocked.Increment(ref activationCounter);
        GameObject.World.EnabledCanvases.Add(this);
    }

    protected internal override void OnDisable() => GameObject.World.EnabledCanvases.Remove(this);
}

/// <summary>Fades and blocks a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
