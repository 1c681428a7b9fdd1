using Soulstride.Engine.Assets;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Data;

/// <summary>Loads the local string and error tables at start and keeps their rows by row type.</summary>
public class JsonManager : Singleton<JsonManager>
{
    public const string StringTablePath = "Assets/ResourceAsset/Json/StringTable.json";
    public const string ErrorCodePath = "Assets/ResourceAsset/Json/ErrorCode.json";

    private Dictionary<Type, List<object>>? jsonObjs;
    public int loadCount;
    public int loadCompleteCount;
    public bool LoadComplete;

    public bool LoadJson()
    {
        LoadJsonDef<StringTable>(StringTablePath);
        LoadJsonDef<ErrorCode>(ErrorCodePath);
        return true;
    }

    private void LoadJsonDef<T>(string path) where T : JsonDef, new()
    {
        loadCount++;
        jsonObjs ??= [];
        if (!jsonObjs.TryGetValue(typeof(T), out var list)) jsonObjs[typeof(T)] = list = [];
        GAddressable.LoadAssest<TextAsset>(path, asset =>
        {
            list.AddRange(JsonHelper.FromJson<T>(asset.Text));
            loadCompleteCount++;
            if (loadCompleteCount == loadCount) LoadComplete = true;
        });
    }

    /// <summary>A new list of the T rows held, in load order.</summary>
    public List<T> GetJson<T>() where T : JsonDef
    {
        if (jsonObjs is null || !jsonObjs.TryGetValue(typeof(T), out var list)) return [];
        return list.Cast<T>().ToList();
    }
}
