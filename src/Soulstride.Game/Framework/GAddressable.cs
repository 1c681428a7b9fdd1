using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>The game's front to the asset loader: loads by key, logs failures with the key, hands results to callbacks.</summary>
public static class GAddressable
{
    /// <summary>Loads one asset; on failure logs the key and does not call back.</summary>
    public static void LoadAssest<T>(string _key, Action<T> _callback) where T : class =>
        World.Current.Assets.LoadAsync<T>(_key, asset =>
        {
            if (asset is null)
            {
                LogFailure(_key);
                return;
            }
            _callback(asset);
        });

    /// <summary>Loads all assets of the keys at once; calls back only when every one loaded.</summary>
    public static void LoadAssests<T>(IReadOnlyList<string> _keys, Action<List<T>> _callbacks) where T : class
    {
        var results = new T?[_keys.Count];
        int remaining = _keys.Count;
        bool failed = false;
        if (remaining == 0)
        {
            World.Current.MainThread.Post(() => _callbacks([]));
            return;
        }
        for (int i = 0; i < _keys.Count; i++)
        {
            int index = i;
            World.Current.Assets.LoadAsync<T>(_keys[i], asset =>
            {
                if (asset is null) failed = true;
                results[index] = asset;
                if (--remaining == 0 && !failed) _callbacks([.. results.Select(r => r!)]);
            });
        }
    }

    /// <summary>Assets here are shared and owned by the loader; releasing drops nothing the game still holds.</summary>
    public static void Release<T>(T _obj) where T : class { }

    public static void Instantiate(string _key, Action<GameObject?> _callback) => Instantiate(_key, null, false, _callback);

    public static void Instantiate(string _key, Transform? parent, Action<GameObject?> _callback) => Instantiate(_key, parent, false, _callback);

    /// <summary>Creates a copy of the template under <paramref name="_key"/>; calls back in every case, with none after a failure.</summary>
    public static void Instantiate(string _key, Transform? parent, bool instantiateInWorldSpace, Action<GameObject?> _callback) =>
        World.Current.Assets.InstantiateAsync(_key, parent, instantiateInWorldSpace, go =>
        {
            if (go is null) LogFailure(_key);
            _callback(go);
        });

    private static void LogFailure(string key) => Log.Error("LoadAssetAsync Error " + key);
}
