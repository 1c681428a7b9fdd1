using Soulstride.Engine.Core;
using Soulstride.Engine.Pools;

namespace Soulstride.Game.Framework;

/// <summary>A typed pool of copies of one template component (the spawners' monsters).</summary>
public class ObjectPooling<T>(Transform? _parent, T _prefab) : ObjectPool<T> where T : Component
{
    protected readonly T prefab = _prefab;
    protected readonly Transform? parentTransform = _parent;

    protected override T CreateInstance() => Objects.Instantiate(prefab, parentTransform, worldPositionStays: true);
}
