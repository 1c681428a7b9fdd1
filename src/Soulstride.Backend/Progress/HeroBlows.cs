namespace Soulstride.Backend.Progress;

/// <summary>
/// The damage rows of each hero's plain blow and fever burst, keyed by the ghost's prefab, as the game's hero templates
/// set them (the title data does not say which row a hero swings). A test compares them with the templates.
/// </summary>
public static class HeroBlows
{
    private const string Character = "Assets/ResourceAsset/Character/";

    public static readonly IReadOnlyDictionary<string, (int Blow, int Fever)> ByPrefab = new Dictionary<string, (int, int)>
    {
        [Character + "Wanderer.prefab"] = (1, 2),
        [Character + "EmberKnight.prefab"] = (3, 4),
        [Character + "FrostMaiden.prefab"] = (5, 6),
        [Character + "ShadowReaper.prefab"] = (7, 8),
        [Character + "CelestialSage.prefab"] = (9, 10),
    };
}
