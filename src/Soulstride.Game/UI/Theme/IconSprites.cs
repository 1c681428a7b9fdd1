/*
 * Turns a sprite key into a painted 64 × 64 icon without touching an image file. Get has Resolve
 * normalise the key to a canonical name, looks that name up in the cache under a lock and, on a
 * miss, has Draw paint it on a fresh IconPainter whose pixels become the sprite. Draw either runs
 * one drawing from the Icons table over the full square, or lays down a family's frame and then
 * runs the drawing again in a smaller square inside it. Match ties the halves together: it maps
 * free text to a name in Icons and falls back to the placeholder, so Symbol can look the result
 * up.
 */
using Soulstride.Engine.Assets;
using Soulstride.Engine.UI;
using static Soulstride.Game.UI.Theme.IconPainter;

namespace Soulstride.Game.UI.Theme;

/// <summary>
/// The game's icons, drawn in code and kept once per key. A key resolves by its file name without folder and
/// extension ("Assets/ResourceAsset/Icon/Skill_Meteor.png" is "skill_meteor"). The item families get a
/// frame of their own with a symbol picked from the rest of the name: skills a gold-trimmed tile, elements a
/// coloured disc, souls a tinted spirit, grades a gem in the grade's colour, and a skill's key on the HUD
/// ("SkillKey_Meteor_Fire": symbol, then element) a bold tile in its element's colour with the skill's own symbol. Other names match an icon
/// exactly or by a word they contain ("gold", "fire"); a key that matches nothing gets the neutral
/// placeholder rather than failing.
/// </summary>
public static class IconSprites
{
    /// <summary>
    /// Side of the square in pixels. The drawings use 0..1 coordinates, so changing this rescales
    /// them without edits.
    /// </summary>
    public const int Size = 64;
    /// <summary>
    /// Both a table entry and the fallback of Match. It has to stay in Icons, or Symbol would find
    /// no drawing for unmatched keys.
    /// </summary>
    public const string Placeholder = "icon_placeholder";

    /// <summary>A key with nothing in it: a sunken, dim hollow with a faint plus, nothing like a skill's tile.</summary>
    public const string EmptySlot = "icon_empty_slot";

    /// <summary>
    /// Keyed by the resolved name, not the caller's key, so a full path and its bare name share one
    /// sprite. Read and written only while holding gate.
    /// </summary>
    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    private static readonly Color Ink = Color.FromHex(0x141826, 0.9f);
    /// <summary>
    /// Outline width in the drawing's own units, so it shrinks along with a symbol: about 2.2
    /// pixels on a full icon (0.035 × 64), about 1.6 inside a skill tile of side 0.7.
    /// </summary>
    private const float Edge = 0.035f;
    /// <summary>
    /// Each name here needs its own case in Draw. Without one, the name would reach the default
    /// case, where Symbol finds no entry and the call on its null delegate throws.
    /// </summary>
    private static readonly string[] Families = ["skill", "skillkey", "element", "soul", "grade"];

    /// <summary>The drawings by name, and the words that lead to them, most specific first.</summary>
    private static readonly (string Name, string[] Words, Action<IconPainter> Draw)[] Icons =
    [
        ("icon_gold", ["gold", "coin", "gd"], Coin),
        ("icon_dia", ["dia", "gem", "jewel", "da"], Gem),
        ("icon_exp", ["exp", "level", "lv"], ExpArrow),
        ("icon_meteor", ["meteor"], Meteor),
        ("icon_fire", ["fire", "flame", "burn", "ember"], Flame),
        ("icon_ice", ["ice", "frost", "snow"], Snowflake),
        ("icon_lightning", ["lightning", "thunder", "bolt", "shock"], Bolt),
        ("icon_wind", ["wind", "gale", "storm"], Swirl),
        ("icon_earth", ["earth", "stone", "rock"], Spikes),
        ("icon_light", ["light", "holy", "celestial", "sun"], Sun),
        ("icon_dark", ["dark", "shadow", "drain", "reaper"], Crescent),
        ("icon_soul", ["soul", "ghost", "gost", "spirit", "wanderer"], Wisp),
        ("icon_sword", ["sword", "blade", "slash", "atk", "attack", "strik", "power"], Sword),
        ("icon_shield", ["shield", "def", "guard"], Shield),
        ("icon_heart", ["heart", "hp", "life"], Heart),
        ("icon_skill", ["skill", "star", "crit"], StarIcon),
        ("icon_speed", ["speed", "spd", "haste"], Speed),
        ("icon_bag", ["bag", "inven", "equip", "item"], Bag),
        ("icon_market", ["market", "shop", "store"], Market),
        ("icon_menu", ["menu", "setting", "option"], Gear),
        ("icon_boss", ["boss", "skull"], Skull),
        ("icon_warning", ["warn", "error", "alert"], Warning),
        ("icon_close", ["close", "exit", "quit"], Cross),
        ("icon_quest", ["quest", "scroll", "mission"], Scroll),
        ("icon_list", ["list"], ListBars),
        ("icon_gift", ["gift", "present"], Gift),
        ("icon_mail", ["mail", "letter"], Envelope),
        ("icon_check", ["check", "done"], Check),
        ("icon_more", ["more", "down"], MoreBelow),
        (EmptySlot, ["empty"], EmptySlotIcon),
        (Placeholder, [], PlaceholderIcon),
    ];

    /// <summary>Serves sprites from the asset loader: every sprite key resolves to an icon.</summary>
    public static void Register(AssetLoader loader) => loader.RegisterProvider<Sprite>(Get);

    /// <summary>
    /// Null, empty and unknown keys also yield a sprite, since Resolve ends at the placeholder.
    /// Repeated calls for one name return the same instance.
    /// </summary>
    public static Sprite Get(string key)
    {
        var name = Resolve(key);
        // Painting happens inside the lock, so two threads asking for a new name can't both draw
        // it: the second waits, then finds the first one's sprite in the cache.
        lock (gate)
        {
            if (cache.TryGetValue(name, out var sprite)) return sprite;
            // A new painter per icon is needed, because a painter accumulates pixels and keeps the
            // last Within square.
            var painter = new IconPainter(Size);
            Draw(name, painter);
            return cache[name] = painter.ToSprite(name);
        }
    }

    /// <summary>The icon a key stands for: a family name ("skill_meteor"), an icon name, or the placeholder.</summary>
    public static string Resolve(string key)
    {
        // Lower case is required by what follows: families, words and icon names are compared
        // ordinally. The invariant form keeps "ICE" from becoming a dotless-i word under a Turkish
        // culture.
        var stem = Path.GetFileNameWithoutExtension(key ?? "").ToLowerInvariant();
        var cut = stem.IndexOf('_');
        // The part before the first underscore must equal a family, so "skillkey_x" is not taken
        // for "skill". Such a stem is returned even if its rest is unknown: "skill_foo" gets a
        // skill tile holding the placeholder symbol. A bare "skill" or "skill_" has no rest to
        // draw and goes to Match, which gives "icon_skill".
        if (cut > 0 && Families.Contains(stem[..cut]) && stem.Length > cut + 1) return stem;
        return Match(stem);
    }

    /// <summary>
    /// Returns the name of an entry in Icons, whatever the input; Symbol depends on that.
    /// </summary>
    private static string Match(string stem)
    {
        // Exact names are tried over the whole table first, so an icon's own name can't be caught
        // by a word of an earlier entry.
        foreach (var icon in Icons)
            if (icon.Name == stem) return icon.Name;
        var words = stem.Split('_', '-', ' ', '.');
        // The first entry with a hit wins, so table order decides: "lightning" also contains
        // "light", but the lightning entry comes earlier. Words of up to three letters must stand
        // alone between separators, which keeps "price" from matching "ice"; longer ones may sit
        // anywhere, so "thunderstorm" finds "thunder".
        foreach (var icon in Icons)
            foreach (var w in icon.Words)
                if (w.Length <= 3 ? words.Contains(w) : stem.Contains(w, StringComparison.Ordinal)) return icon.Name;
        return Placeholder;
    }

    /// <summary>
    /// Needs an exact name from Icons. For another name Array.Find returns a default tuple whose
    /// Draw is null.
    /// </summary>
    private static Action<IconPainter> Symbol(string name) => Array.Find(Icons, i => i.Name == name).Draw;

    /// <summary>
    /// Expects a name from Resolve. Frames are painted before symbols because later shapes cover
    /// earlier ones, and because Within stays in force: a frame drawn after it would shrink into
    /// the symbol's square.
    /// </summary>
    private static void Draw(string name, IconPainter p)
    {
        // "skill_meteor" splits into "skill" and "meteor"; "icon_gold" gives "icon", which has no
        // case and so lands in the default with its full name.
        var cut = name.IndexOf('_');
        var family = cut > 0 ? name[..cut] : "";
        var rest = cut > 0 ? name[(cut + 1)..] : name;
        switch (family)
        {
            case "skill":
                // Cutting the inner rectangle out of the outer one leaves a gold border 0.04 wide.
                p.Gradient(RoundRect(0.06f, 0.06f, 0.94f, 0.94f, 0.16f), Color.FromHex(0x3B2F6B), Color.FromHex(0x17142E), Edge, Ink)
                 .Fill(Subtract(RoundRect(0.06f, 0.06f, 0.94f, 0.94f, 0.16f), RoundRect(0.1f, 0.1f, 0.9f, 0.9f, 0.13f)), Color.FromHex(0xC9A45C));
                Symbol(Match(rest))(p.Within(0.15f, 0.15f, 0.7f));
                break;
            case "skillkey":
                // The two halves are matched apart: "meteor_fire" as a whole would give only the
                // meteor. Here "meteor" picks the symbol and "fire" the ground colour. With no
                // second part, Match("") returns the placeholder and KeyTint its neutral ground.
                var split = rest.IndexOf('_');
                var (top, bottom) = KeyTint(Match(split > 0 ? rest[(split + 1)..] : ""));
                // The second shape is a gloss: the cut rectangle starts 0.06 lower, so a thin
                // light strip remains along the top edge.
                p.Gradient(RoundRect(0.04f, 0.04f, 0.96f, 0.96f, 0.22f), top, bottom, Edge, Ink)
                 .Fill(Subtract(RoundRect(0.08f, 0.08f, 0.92f, 0.5f, 0.18f), RoundRect(0.08f, 0.14f, 0.92f, 0.96f, 0.18f)), Color.White.WithAlpha(0.22f));
                Symbol(Match(split > 0 ? rest[..split] : rest))(p.Within(0.12f, 0.12f, 0.76f));
                break;
            case "element":
                p.Gradient(Circle(0.5f, 0.5f, 0.44f), Color.FromHex(0x2A3552), Color.FromHex(0x121828), Edge, Ink)
                 .Fill(Ring(0.5f, 0.5f, 0.42f, 0.03f), Color.FromHex(0x8A96B2, 0.8f));
                Symbol(Match(rest))(p.Within(0.18f, 0.18f, 0.64f));
                break;
            case "soul":
                p.Gradient(Circle(0.5f, 0.5f, 0.44f), Color.FromHex(0x1E2740), Color.FromHex(0x0E1322), Edge, Ink);
                var element = Match(rest);
                TintedWisp(p.Within(0.1f, 0.06f, 0.8f), SoulTint(element));
                // A small element symbol sits in the lower right for the four elements that
                // SoulTint knows. Others, such as "soul_wind", get the default tint and no symbol.
                // Within sets an absolute square, so this call replaces the wisp's square instead
                // of nesting in it.
                if (element is "icon_fire" or "icon_ice" or "icon_light" or "icon_dark") Symbol(element)(p.Within(0.58f, 0.58f, 0.38f));
                break;
            case "grade":
                GradeGem(p, rest);
                break;
            default:
                // Resolve has already reduced non-family keys to an icon name, so this lookup
                // succeeds.
                Symbol(name)(p);
                break;
        }
    }

    /// <summary>A key's ground: its element's colour, deep enough that the symbol stands out at the key's small size.</summary>
    private static (Color Top, Color Bottom) KeyTint(string element) => element switch
    {
        "icon_fire" => (Color.FromHex(0xC2502E), Color.FromHex(0x5C1A10)),
        "icon_ice" => (Color.FromHex(0x3A86C2), Color.FromHex(0x143A60)),
        "icon_lightning" => (Color.FromHex(0x8C6FD0), Color.FromHex(0x32205E)),
        "icon_wind" => (Color.FromHex(0x2F9C76), Color.FromHex(0x0F4634)),
        "icon_earth" => (Color.FromHex(0x9A7444), Color.FromHex(0x43301A)),
        "icon_dark" => (Color.FromHex(0x5E3A9E), Color.FromHex(0x1E1040)),
        "icon_light" => (Color.FromHex(0xC79A3A), Color.FromHex(0x5E4210)),
        _ => (Color.FromHex(0x4A5470), Color.FromHex(0x1A2030)),
    };

    /// <summary>
    /// Takes icon names as returned by Match, not raw words. The default equals the colour in Wisp,
    /// so a soul of unknown element has the same body as the plain soul icon.
    /// </summary>
    private static Color SoulTint(string element) => element switch
    {
        "icon_fire" => Color.FromHex(0xFFB27A),
        "icon_ice" => Color.FromHex(0xA8F0FF),
        "icon_dark" => Color.FromHex(0xB79CFF),
        "icon_light" => Color.FromHex(0xFFE9A0),
        _ => Color.FromHex(0xCFE9FF),
    };

    /// <summary>
    /// The grade is compared literally, in lower case, and does not go through Match. Anything but
    /// the three listed values takes the gold look with four pips, an unknown grade included.
    /// </summary>
    private static void GradeGem(IconPainter p, string grade)
    {
        var (top, bottom) = grade switch
        {
            "n" => (Color.FromHex(0xD9DEE8), Color.FromHex(0x7D8699)),
            "r" => (Color.FromHex(0x9BD8FF), Color.FromHex(0x2F6BD8)),
            "sr" => (Color.FromHex(0xE2B8FF), Color.FromHex(0x7A3FD0)),
            _ => (Color.FromHex(0xFFE58A), Color.FromHex(0xE0901E)),
        };
        p.Gradient(Star(0.5f, 0.5f, 6, 0.44f, 0.36f), top, bottom, Edge, Ink)
         .Fill(Star(0.5f, 0.5f, 6, 0.28f, 0.22f), Color.White.WithAlpha(0.3f));
        int pips = grade switch { "n" => 1, "r" => 2, "sr" => 3, _ => 4 };
        // Centres the row on 0.5 with steps of 0.12: four pips fall at 0.32, 0.44, 0.56 and 0.68,
        // two at 0.44 and 0.56. The division must be in floats, or even counts would sit off
        // centre.
        for (int i = 0; i < pips; i++)
            p.Fill(Circle(0.5f + (i - (pips - 1) / 2f) * 0.12f, 0.5f, 0.045f), Color.White.WithAlpha(0.9f));
    }

    /// <summary>
    /// The smaller bright disc leaves 0.08 of the dark one showing as a rim; the bar reuses the
    /// rim's colour to look stamped in.
    /// </summary>
    private static void Coin(IconPainter p) => p
        .Fill(Circle(0.5f, 0.5f, 0.4f), Color.FromHex(0xB7791F), Edge, Ink)
        .Gradient(Circle(0.5f, 0.5f, 0.32f), Color.FromHex(0xFFE07A), Color.FromHex(0xE8A52E))
        .Fill(RoundRect(0.44f, 0.3f, 0.56f, 0.7f, 0.05f), Color.FromHex(0xB7791F))
        .Fill(Circle(0.38f, 0.34f, 0.06f), Color.White.WithAlpha(0.7f));

    /// <summary>
    /// The pale inner kite shares the gem's top and bottom points and so reads as its front facet.
    /// </summary>
    private static void Gem(IconPainter p) => p
        .Gradient(Polygon(V(0.5f, 0.1f), V(0.86f, 0.38f), V(0.5f, 0.92f), V(0.14f, 0.38f)), Color.FromHex(0x9BF2FF), Color.FromHex(0x2F7BD8), Edge, Ink)
        .Fill(Polygon(V(0.5f, 0.1f), V(0.68f, 0.38f), V(0.5f, 0.92f), V(0.32f, 0.38f)), Color.White.WithAlpha(0.28f))
        .Fill(Segment(0.16f, 0.38f, 0.84f, 0.38f, 0.025f), Color.White.WithAlpha(0.55f));

    private static void ExpArrow(IconPainter p) => p
        .Gradient(Circle(0.5f, 0.5f, 0.4f), Color.FromHex(0x7EE08F), Color.FromHex(0x2F9A55), Edge, Ink)
        .Fill(Polygon(V(0.5f, 0.2f), V(0.76f, 0.5f), V(0.6f, 0.5f), V(0.6f, 0.78f), V(0.4f, 0.78f), V(0.4f, 0.5f), V(0.24f, 0.5f)), Color.White);

    /// <summary>
    /// Union makes one shape of disc and triangle, so the outline runs round both instead of across
    /// the join. The triangle's lower corners lie inside the disc, which hides them.
    /// </summary>
    private static void Flame(IconPainter p) => p
        .Gradient(Union(Circle(0.5f, 0.62f, 0.26f), Polygon(V(0.5f, 0.08f), V(0.74f, 0.56f), V(0.26f, 0.56f))), Color.FromHex(0xFFB347), Color.FromHex(0xE0401F), Edge, Ink)
        .Fill(Union(Circle(0.5f, 0.7f, 0.13f), Polygon(V(0.5f, 0.4f), V(0.62f, 0.68f), V(0.38f, 0.68f))), Color.FromHex(0xFFF1A8));

    private static void Snowflake(IconPainter p)
    {
        var arms = new List<Distance>();
        for (int i = 0; i < 3; i++)
        {
            // Three strokes through the centre, 60 degrees apart, make six arms; half a turn is
            // enough because each stroke reaches both ways.
            float a = i * MathF.PI / 3;
            float dx = MathF.Cos(a) * 0.36f, dy = MathF.Sin(a) * 0.36f;
            arms.Add(Segment(0.5f - dx, 0.5f - dy, 0.5f + dx, 0.5f + dy, 0.07f));
        }
        p.Fill(Circle(0.5f, 0.5f, 0.44f), Color.FromHex(0x1F3F6E), Edge, Ink)
         .Fill(Union([.. arms]), Color.FromHex(0xCFF4FF))
         .Fill(Circle(0.5f, 0.5f, 0.08f), Color.White);
    }

    private static void Bolt(IconPainter p) => p
        .Gradient(Polygon(V(0.58f, 0.06f), V(0.22f, 0.56f), V(0.46f, 0.56f), V(0.38f, 0.94f), V(0.78f, 0.4f), V(0.54f, 0.4f)), Color.FromHex(0xFFF07A), Color.FromHex(0xF2B531), Edge, Ink);

    private static void Wisp(IconPainter p) => TintedWisp(p, Color.FromHex(0xCFE9FF));

    /// <summary>
    /// The lower colour is the tint moved 60% towards violet-blue, so a new tint needs only one
    /// colour. The eyes come last, or the body would cover them.
    /// </summary>
    private static void TintedWisp(IconPainter p, Color tint) => p
        .Gradient(Union(Circle(0.5f, 0.42f, 0.28f), Polygon(V(0.22f, 0.44f), V(0.78f, 0.44f), V(0.66f, 0.92f), V(0.56f, 0.78f), V(0.46f, 0.92f), V(0.36f, 0.78f))), tint, Color.Lerp(tint, Color.FromHex(0x5A5FC8), 0.6f), Edge, Ink)
        .Fill(Circle(0.4f, 0.42f, 0.05f), Color.FromHex(0x1B2140))
        .Fill(Circle(0.6f, 0.42f, 0.05f), Color.FromHex(0x1B2140));

    /// <summary>
    /// Painted from the blade down: each part slightly overlaps the one before, so no gap shows
    /// between blade, guard and grip.
    /// </summary>
    private static void Sword(IconPainter p) => p
        .Gradient(Polygon(V(0.5f, 0.06f), V(0.59f, 0.18f), V(0.59f, 0.64f), V(0.41f, 0.64f), V(0.41f, 0.18f)), Color.FromHex(0xF4F7FF), Color.FromHex(0x9AA6C0), Edge, Ink)
        .Fill(RoundRect(0.24f, 0.62f, 0.76f, 0.71f, 0.04f), Color.FromHex(0xD9A441), Edge, Ink)
        .Fill(RoundRect(0.45f, 0.7f, 0.55f, 0.88f, 0.03f), Color.FromHex(0x7A4A22), Edge, Ink)
        .Fill(Circle(0.5f, 0.9f, 0.05f), Color.FromHex(0xD9A441));

    /// <summary>
    /// The tail goes first so the rock covers its wide end. Both corners there are about 0.253 from
    /// the rock's centre, just inside its radius of 0.26; a smaller rock would expose them.
    /// </summary>
    private static void Meteor(IconPainter p) => p
        .Fill(Polygon(V(0.9f, 0.1f), V(0.62f, 0.7f), V(0.3f, 0.38f)), Color.FromHex(0xFFB347, 0.75f))
        .Gradient(Circle(0.38f, 0.62f, 0.26f), Color.FromHex(0xC0764A), Color.FromHex(0x5A3020), Edge, Ink)
        .Fill(Circle(0.3f, 0.56f, 0.06f), Color.FromHex(0x3A2014))
        .Fill(Circle(0.46f, 0.7f, 0.05f), Color.FromHex(0x3A2014));

    /// <summary>
    /// Wedges starting at the centre open the outer ring to the right and the inner one to the
    /// left. The last stroke starts on the outer ring's top, at 0.5 − 0.32 = 0.18.
    /// </summary>
    private static void Swirl(IconPainter p) => p
        .Fill(Subtract(Ring(0.5f, 0.5f, 0.32f, 0.09f), Polygon(V(0.5f, 0.5f), V(1, 0.3f), V(1, 0.7f))), Color.FromHex(0xB8F5D8), Edge, Ink)
        .Fill(Subtract(Ring(0.5f, 0.5f, 0.16f, 0.08f), Polygon(V(0.5f, 0.5f), V(0, 0.2f), V(0, 0.8f))), Color.FromHex(0x6FD6A6), Edge, Ink)
        .Fill(Segment(0.5f, 0.18f, 0.92f, 0.22f, 0.08f), Color.FromHex(0xB8F5D8));

    /// <summary>
    /// A gradient spans the drawing square, not the shape, so the lower peaks start in a darker
    /// tone than the tall one.
    /// </summary>
    private static void Spikes(IconPainter p) => p
        .Gradient(Union(Polygon(V(0.1f, 0.9f), V(0.3f, 0.3f), V(0.46f, 0.9f)), Polygon(V(0.32f, 0.9f), V(0.55f, 0.1f), V(0.76f, 0.9f)), Polygon(V(0.6f, 0.9f), V(0.78f, 0.42f), V(0.92f, 0.9f))), Color.FromHex(0xD8B07A), Color.FromHex(0x7A5230), Edge, Ink);

    private static void Sun(IconPainter p) => p
        .Fill(Star(0.5f, 0.5f, 8, 0.46f, 0.26f), Color.FromHex(0xFFE9A0), Edge, Ink)
        .Gradient(Circle(0.5f, 0.5f, 0.22f), Color.FromHex(0xFFFFFF), Color.FromHex(0xFFD25C));

    /// <summary>
    /// The cutting circle sits up and to the right, which leaves the sickle at the lower left; the
    /// small star is centred in the hollow.
    /// </summary>
    private static void Crescent(IconPainter p) => p
        .Gradient(Subtract(Circle(0.46f, 0.5f, 0.38f), Circle(0.64f, 0.4f, 0.32f)), Color.FromHex(0xC7A6FF), Color.FromHex(0x5B2FA8), Edge, Ink)
        .Fill(Star(0.72f, 0.64f, 4, 0.09f, 0.03f), Color.FromHex(0xE8DAFF));

    private static void Shield(IconPainter p) => p
        .Gradient(Polygon(V(0.5f, 0.08f), V(0.86f, 0.2f), V(0.8f, 0.6f), V(0.5f, 0.92f), V(0.2f, 0.6f), V(0.14f, 0.2f)), Color.FromHex(0x6F8BD6), Color.FromHex(0x2D3E7A), Edge, Ink)
        .Fill(Polygon(V(0.5f, 0.2f), V(0.72f, 0.28f), V(0.68f, 0.56f), V(0.5f, 0.78f)), Color.White.WithAlpha(0.25f));

    /// <summary>
    /// The lower shape's upper corners lie barely inside the two lobes (0.1897 from their centres,
    /// radius 0.19), so moving or shrinking a lobe would make them stick out.
    /// </summary>
    private static void Heart(IconPainter p) => p
        .Gradient(Union(Circle(0.35f, 0.38f, 0.19f), Circle(0.65f, 0.38f, 0.19f), Polygon(V(0.17f, 0.44f), V(0.83f, 0.44f), V(0.5f, 0.86f))), Color.FromHex(0xFF7A8A), Color.FromHex(0xC72E4A), Edge, Ink)
        .Fill(Circle(0.33f, 0.34f, 0.06f), Color.White.WithAlpha(0.6f));

    /// <summary>
    /// The centre is at 0.53 because a five-pointed star reaches less far down than up: its tips
    /// span 0.11 to about 0.87, which looks centred.
    /// </summary>
    private static void StarIcon(IconPainter p) => p
        .Gradient(Star(0.5f, 0.53f, 5, 0.42f, 0.18f), Color.FromHex(0xFFE58A), Color.FromHex(0xF0A22E), Edge, Ink)
        .Fill(Star(0.5f, 0.53f, 5, 0.2f, 0.09f), Color.White.WithAlpha(0.45f));

    private static void Speed(IconPainter p) => p
        .Fill(Circle(0.5f, 0.5f, 0.42f), Color.FromHex(0x24406A), Edge, Ink)
        .Fill(Polygon(V(0.3f, 0.28f), V(0.56f, 0.5f), V(0.3f, 0.72f)), Color.FromHex(0x8FE3FF))
        .Fill(Polygon(V(0.5f, 0.28f), V(0.76f, 0.5f), V(0.5f, 0.72f)), Color.FromHex(0xD9F6FF));

    /// <summary>
    /// The handle is a full ring; the body, painted after it, hides the lower part.
    /// </summary>
    private static void Bag(IconPainter p) => p
        .Fill(Ring(0.5f, 0.3f, 0.13f, 0.06f), Color.FromHex(0x7A4A22), Edge, Ink)
        .Gradient(RoundRect(0.2f, 0.34f, 0.8f, 0.88f, 0.12f), Color.FromHex(0xC98A4B), Color.FromHex(0x8A5326), Edge, Ink)
        .Fill(RoundRect(0.42f, 0.5f, 0.58f, 0.62f, 0.03f), Color.FromHex(0xE8C35A));

    private static void Market(IconPainter p) => p
        .Fill(RoundRect(0.18f, 0.42f, 0.82f, 0.88f, 0.05f), Color.FromHex(0xE8DCC4), Edge, Ink)
        .Gradient(Polygon(V(0.12f, 0.44f), V(0.24f, 0.14f), V(0.76f, 0.14f), V(0.88f, 0.44f)), Color.FromHex(0xF06A5A), Color.FromHex(0xB8352C), Edge, Ink)
        .Fill(RoundRect(0.4f, 0.6f, 0.6f, 0.88f, 0.03f), Color.FromHex(0x7A4A22));

    private static void Scroll(IconPainter p) => p
        .Gradient(RoundRect(0.22f, 0.1f, 0.78f, 0.9f, 0.06f), Color.FromHex(0xF3E3BC), Color.FromHex(0xC9AE78), Edge, Ink)
        .Fill(RoundRect(0.16f, 0.08f, 0.84f, 0.18f, 0.05f), Color.FromHex(0xA0703C), Edge, Ink)
        .Fill(RoundRect(0.16f, 0.82f, 0.84f, 0.92f, 0.05f), Color.FromHex(0xA0703C), Edge, Ink)
        .Fill(RoundRect(0.32f, 0.3f, 0.68f, 0.35f, 0.02f), Color.FromHex(0x6B4A2A))
        .Fill(RoundRect(0.32f, 0.45f, 0.68f, 0.5f, 0.02f), Color.FromHex(0x6B4A2A))
        .Fill(RoundRect(0.32f, 0.6f, 0.56f, 0.65f, 0.02f), Color.FromHex(0x6B4A2A));

    /// <summary>
    /// The bars share one gradient over the square, so each lower bar comes out a little darker.
    /// </summary>
    private static void ListBars(IconPainter p) => p
        .Gradient(RoundRect(0.16f, 0.2f, 0.84f, 0.32f, 0.06f), Color.FromHex(0xF2F4FA), Color.FromHex(0xB7C0D6), Edge, Ink)
        .Gradient(RoundRect(0.16f, 0.44f, 0.84f, 0.56f, 0.06f), Color.FromHex(0xF2F4FA), Color.FromHex(0xB7C0D6), Edge, Ink)
        .Gradient(RoundRect(0.16f, 0.68f, 0.84f, 0.8f, 0.06f), Color.FromHex(0xF2F4FA), Color.FromHex(0xB7C0D6), Edge, Ink);

    /// <summary>
    /// The ribbon follows box and lid so that it runs across both.
    /// </summary>
    private static void Gift(IconPainter p) => p
        .Gradient(RoundRect(0.18f, 0.4f, 0.82f, 0.88f, 0.05f), Color.FromHex(0xF06A8A), Color.FromHex(0xB03058), Edge, Ink)
        .Gradient(RoundRect(0.12f, 0.28f, 0.88f, 0.42f, 0.04f), Color.FromHex(0xFF8CA8), Color.FromHex(0xC8406A), Edge, Ink)
        .Fill(RoundRect(0.44f, 0.28f, 0.56f, 0.88f, 0.01f), Color.FromHex(0xFFD76A))
        .Fill(Ring(0.4f, 0.2f, 0.08f, 0.035f), Color.FromHex(0xFFD76A), Edge, Ink)
        .Fill(Ring(0.6f, 0.2f, 0.08f, 0.035f), Color.FromHex(0xFFD76A), Edge, Ink);

    private static void Envelope(IconPainter p) => p
        .Gradient(RoundRect(0.12f, 0.24f, 0.88f, 0.78f, 0.06f), Color.FromHex(0xF4F1E8), Color.FromHex(0xC9C2B0), Edge, Ink)
        .Fill(Polygon(V(0.14f, 0.27f), V(0.86f, 0.27f), V(0.5f, 0.56f)), Color.FromHex(0xDCD4C0), Edge, Ink)
        .Fill(Circle(0.5f, 0.55f, 0.07f), Color.FromHex(0xD8453A));

    private static void Check(IconPainter p) => p
        .Gradient(Circle(0.5f, 0.5f, 0.42f), Color.FromHex(0x6FE39A), Color.FromHex(0x2F9A5A), Edge, Ink)
        .Fill(Polygon(V(0.28f, 0.5f), V(0.36f, 0.42f), V(0.45f, 0.52f), V(0.66f, 0.3f), V(0.74f, 0.38f), V(0.45f, 0.68f)), Color.White);

    /// <summary>Two stacked chevrons pointing down: there is more below.</summary>
    private static void MoreBelow(IconPainter p) => p
        .Fill(Polygon(V(0.2f, 0.22f), V(0.5f, 0.48f), V(0.8f, 0.22f), V(0.8f, 0.36f), V(0.5f, 0.62f), V(0.2f, 0.36f)), Color.FromHex(0xFFE08A), Edge, Ink)
        .Fill(Polygon(V(0.2f, 0.48f), V(0.5f, 0.74f), V(0.8f, 0.48f), V(0.8f, 0.62f), V(0.5f, 0.88f), V(0.2f, 0.62f)), Color.FromHex(0xFFE08A), Edge, Ink);

    /// <summary>
    /// The hole is cut from the shape, not painted, so the background shows through. The outline
    /// grows into it too, leaving a clear radius of 0.13 − 0.035 = 0.095.
    /// </summary>
    private static void Gear(IconPainter p) => p
        .Gradient(Subtract(Star(0.5f, 0.5f, 8, 0.44f, 0.34f, 0), Circle(0.5f, 0.5f, 0.13f)), Color.FromHex(0xD5DCEA), Color.FromHex(0x7F8AA3), Edge, Ink);

    private static void Skull(IconPainter p) => p
        .Gradient(Union(Circle(0.5f, 0.44f, 0.32f), RoundRect(0.32f, 0.56f, 0.68f, 0.86f, 0.06f)), Color.FromHex(0xF3EDE0), Color.FromHex(0xB8AE9A), Edge, Ink)
        .Fill(Circle(0.38f, 0.46f, 0.08f), Color.FromHex(0x3A1020))
        .Fill(Circle(0.62f, 0.46f, 0.08f), Color.FromHex(0x3A1020))
        .Fill(Polygon(V(0.5f, 0.56f), V(0.55f, 0.66f), V(0.45f, 0.66f)), Color.FromHex(0x3A1020));

    /// <summary>
    /// The stroke's round end reaches 0.64 and the dot starts at 0.68, which keeps the two parts of
    /// the mark separate.
    /// </summary>
    private static void Warning(IconPainter p) => p
        .Gradient(Polygon(V(0.5f, 0.1f), V(0.92f, 0.86f), V(0.08f, 0.86f)), Color.FromHex(0xFFD45C), Color.FromHex(0xE99A22), Edge, Ink)
        .Fill(Segment(0.5f, 0.36f, 0.5f, 0.6f, 0.08f), Color.FromHex(0x2B1A04))
        .Fill(Circle(0.5f, 0.73f, 0.05f), Color.FromHex(0x2B1A04));

    private static void Cross(IconPainter p) => p
        .Fill(Circle(0.5f, 0.5f, 0.42f), Color.FromHex(0x3A4766), Edge, Ink)
        .Fill(Union(Segment(0.34f, 0.34f, 0.66f, 0.66f, 0.09f), Segment(0.66f, 0.34f, 0.34f, 0.66f, 0.09f)), Color.FromHex(0xF3ECDC));

    /// <summary>
    /// The fills are translucent and have no ink outline, so what lies behind the slot stays
    /// visible.
    /// </summary>
    private static void EmptySlotIcon(IconPainter p) => p
        .Fill(RoundRect(0.1f, 0.1f, 0.9f, 0.9f, 0.16f), Color.FromHex(0x0E121C, 0.55f))
        .Fill(Subtract(RoundRect(0.1f, 0.1f, 0.9f, 0.9f, 0.16f), RoundRect(0.14f, 0.14f, 0.86f, 0.86f, 0.13f)), Color.FromHex(0x5A6480, 0.7f))
        .Fill(Union(Segment(0.5f, 0.38f, 0.5f, 0.62f, 0.05f), Segment(0.38f, 0.5f, 0.62f, 0.5f, 0.05f)), Color.FromHex(0x5A6480, 0.6f));

    /// <summary>
    /// Also serves as the symbol inside a family frame when the rest of the name matches nothing.
    /// </summary>
    private static void PlaceholderIcon(IconPainter p) => p
        .Gradient(RoundRect(0.1f, 0.1f, 0.9f, 0.9f, 0.16f), Color.FromHex(0x4A5673), Color.FromHex(0x2C344A), Edge, Ink)
        .Fill(Ring(0.5f, 0.5f, 0.2f, 0.05f), Color.FromHex(0x8A96B2))
        .Fill(Circle(0.5f, 0.5f, 0.06f), Color.FromHex(0x8A96B2));
}
