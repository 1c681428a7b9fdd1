using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Effects;

/// <summary>A building a character walks into turns half see-through while they touch, and opaque again when they part.</summary>
public sealed class Fx_Build_Alpha : Behaviour
{
    public const string CharacterTag = "Char";
    public List<ShapeRenderer> materials = [];

    protected override void OnCollisionEnter(Collider other)
    {
        if (other.GameObject.Tag == CharacterTag) Paint(Color.White.WithAlpha(0.5f));
    }

    protected override void OnCollisionExit(Collider other)
    {
        if (other.GameObject.Tag == CharacterTag) Paint(Color.White);
    }

    private void Paint(Color color)
    {
        foreach (var m in materials) m.Color = color;
    }
}
