/*
 * Reuses copies of one template instead of creating and destroying them each time. Every copy sits
 * in one of two lists: Pop moves it from idle to in use, and Push or ForcePushAll moves it back,
 * inactive and under the pool's parent. Copies can be destroyed from outside, so several methods
 * drop dead entries before they go on. Destory ends the pool together with its template.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Framework;

/// <summary>A pool of copies of one template object; the last idle copy is handed out first.</summary>
public class GameObjectPool
{
    private readonly Transform? parent;
    private readonly GameObject prefab;
    private readonly List<GameObject> freeObjectList = [];
    private readonly List<GameObject> usingObjects = [];
    private readonly bool activeWhenPop;
    private readonly bool worldPositionStay;

    public GameObjectPool(GameObject _prefab, int _reserve = 0, Transform? _parent = null, bool _activeWhenPop = true, bool _worldPositionStay = false)
    {
        prefab = _prefab;
        parent = _parent;
        activeWhenPop = _activeWhenPop;
        worldPositionStay = _worldPositionStay;
        if (_reserve > 0) Reserve(_reserve);
    }

    public GameObject PrefabObject => prefab;

    public int reserved_count => freeObjectList.Count;

    /// <summary>
    /// This is the live list, so calling Pop or Push while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IReadOnlyList<GameObject> UsingObjects => usingObjects;

    /// <summary>Makes sure at least <paramref name="count"/> idle copies exist.</summary>
    public void Reserve(int count)
    {
        // The count is a total of idle copies, not an addition: with 3 idle, Reserve(5) creates 2.
        while (freeObjectList.Count < count)
        {
            var copy = Objects.Instantiate(prefab, parent, parent is not null && worldPositionStay);
            copy.SetActive(false);
            freeObjectList.Add(copy);
        }
    }

    public GameObject Pop()
    {
        if (freeObjectList.Count == 0) Reserve(1);
        var obj = TakeLast();
        if (obj.IsDestroyed)
        {
            Log.Error(string.Format("GameObjectPool Pop is null.. reserved is null {0}", prefab.Name));
            // One dead copy triggers a purge of all dead idle ones, so the second TakeLast gets
            // either a living copy or a newly made one.
            freeObjectList.RemoveAll(o => o.IsDestroyed);
            if (freeObjectList.Count == 0) Reserve(1);
            obj = TakeLast();
        }
        if (activeWhenPop) obj.SetActive(true);
        usingObjects.Add(obj);
        return obj;
    }

    /// <summary>
    /// Expects an object that Pop handed out and that has not been pushed since; neither is checked
    /// here.
    /// </summary>
    public void Push(GameObject obj)
    {
        obj.SetActive(false);
        PutUnderParent(obj);
        usingObjects.Remove(obj);
        freeObjectList.Add(obj);
    }

    public void ForcePushAll()
    {
        usingObjects.RemoveAll(o => o.IsDestroyed);
        foreach (var obj in usingObjects)
        {
            obj.SetActive(false);
            PutUnderParent(obj);
            freeObjectList.Add(obj);
        }
        // Cleared after the loop, because removing entries during the enumeration would throw.
        usingObjects.Clear();
    }

    public bool IsUsing()
    {
        // The query also prunes: copies destroyed while in use leave the list here and no longer
        // count.
        usingObjects.RemoveAll(o => o.IsDestroyed);
        return usingObjects.Count > 0;
    }

    public void Destory()
    {
        foreach (var obj in usingObjects) Objects.Destroy(obj);
        foreach (var obj in freeObjectList)
            if (!obj.IsDestroyed) Objects.Destroy(obj);
        // The template goes too, so the pool cannot make further copies after this.
        Objects.Destroy(prefab);
        usingObjects.Clear();
        freeObjectList.Clear();
    }

    private GameObject TakeLast()
    {
        var obj = freeObjectList[^1];
        freeObjectList.RemoveAt(freeObjectList.Count - 1);
        return obj;
    }

    private void PutUnderParent(GameObject obj)
    {
        if (parent is not null && obj.Transform.Parent != parent) obj.Transform.SetParent(parent, worldPositionStay);
    }
}
