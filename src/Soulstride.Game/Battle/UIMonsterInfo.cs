using System.Globalization;
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Battle;

/// <summary>
/// A monster's floating panel: the hit-point bar that follows it on screen, the damage numbers that rise, grow
/// and fade over it, and the gold and diamond particles of its rewards.
/// </summary>
public sealed class UIMonsterInfo : Behaviour
{
    public const string UICameraTag = "UICamera";

    private static Player.UserManager User => Player.UserManager.Ins;

    /// <summary>Height above a monster of normal size at which a damage number appears: a unit over its bar.</summary>
    public const float DamageTextHeight = 3.5f;

    /// <summary>Where a damage number of <paramref name="monster"/> starts: a unit over its bar, which a larger monster carries higher.</summary>
    public static float DamageTextHeightOf(Transform monster) =>
        DamageTextHeight + GMonster.BarHeight * (monster.LossyScale.Y - 1f);

    /// <summary>
    /// The highest a damage number reaches on the canvas (y downwards): just under the battle screen's top band,
    /// whose lowest piece, the boss's bar, ends at 160, so numbers never rise into the countdown or the name.
    /// </summary>
    public const float NumberCeiling = 172;

    /// <summary>
    /// The places a number may start at beside its own spot (canvas units): staggered rows an eight-digit figure's
    /// width apart on a row and a line apart between rows. A number takes the first place whose path up crosses the
    /// path of no number still on screen (of any monster: bunched monsters share the space), else the first where it
    /// covers none as it starts, so long figures that land together stay readable instead of piling into one block;
    /// with every place taken the places are used in turn.
    /// </summary>
    private static readonly Vector2[] Fan =
    [
        new(0, 0), new(-150, 0), new(150, 0), new(-75, 44), new(75, 44),
        new(0, 88), new(-150, 88), new(150, 88), new(-225, 44), new(225, 44),
    ];

    /// <summary>The damage numbers on screen, of every monster of the world.</summary>
    private sealed class LiveNumbers
    {
        /// <summary>Each number with the top it rises to.</summary>
        public readonly List<(Text Number, float FinalTop)> Shown = [];
        public int Turn;
    }

    public Image? Hpbar;
    public Text? DamageText;
    /// <summary>Reward particles: element 0 for gold, element 1 for diamonds.</summary>
    public GameObject[] fxObject = [];
    [NonCopied] public Camera? UICamera;
    [NonCopied] public GameObject? Monster;

    protected override void Start() => UICamera = Camera.FindByTag(UICameraTag);

    /// <summary>A critical number is larger, hotter and more heavily outlined; its digits and motion are a normal one's.</summary>
    public const float CriticalTextScale = 1.45f;
    public static readonly Color CriticalTextColor = Color.FromHex(0xFF6A3D);

    public void CreateDamageText(ulong damage, GameObject monster, bool critical = false)
    {
        Monster = monster;
        // the player's "damage display" option
        if (!DamageText.IsAlive() || !User.userOption.damageText) return;
        var copy = Objects.Instantiate(DamageText, Transform);
        copy.Value = damage.ToString(CultureInfo.InvariantCulture);
        if (critical)
        {
            copy.FontSize *= CriticalTextScale;
            copy.Color = CriticalTextColor;
            copy.OutlineWidth += 1;
        }
        copy.GameObject.SetActive(true);
        WorldToScreen(copy.Transform, monster.Transform, DamageTextHeightOf(monster.Transform));
        var rect = copy.RectTransform;
        // the fan only moves a number sideways or down, so a first place under the ceiling keeps them all under it
        float rise = ScreenUnitsPerWorldUnit();
        rect.AnchoredPosition += new Vector2(0, BelowCeiling(rect.WorldRect.Y, rise));
        rect.AnchoredPosition += FreePlace(copy, rise);
        TextMovingUp(copy, 1f);
    }

    /// <summary>Where <paramref name="number"/>, about to rise <paramref name="rise"/>, starts beside its spot (see <see cref="Fan"/>).</summary>
    private static Vector2 FreePlace(Text number, float rise)
    {
        var live = Engine.Runtime.World.Current.Services.Get<LiveNumbers>();
        live.Shown.RemoveAll(t => !t.Number.IsAlive() || t.Number.GameObject.IsDestroyRequested);
        var own = Glyphs(number);
        var others = live.Shown.Select(t => (Now: Glyphs(t.Number), t.FinalTop)).ToList();
        RectF At(Vector2 offset) => own with { X = own.X + offset.X, Y = own.Y + offset.Y };
        // a path: the box from where it starts to where it ends up
        static RectF Path(RectF box, float top) => box with { Y = MathF.Min(top, box.Y), Height = box.YMax - MathF.Min(top, box.Y) };
        int pick = Array.FindIndex(Fan, o => !others.Exists(t => Overlap(Path(At(o), At(o).Y - rise), Path(t.Now, t.FinalTop))));
        if (pick < 0) pick = Array.FindIndex(Fan, o => !others.Exists(t => Overlap(At(o), t.Now)));
        if (pick < 0) pick = live.Turn % Fan.Length;
        live.Turn++;
        var place = Fan[pick];
        live.Shown.Add((number, At(place).Y - rise));
        return place;
    }

    /// <summary>The box a number's digits fill, centred in its rectangle.</summary>
    private static RectF Glyphs(Text text)
    {
        var centre = text.RectTransform.WorldRect.Center;
        var size = text.PreferredSize(float.PositiveInfinity, TextMeasure.Current);
        return new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>How far a number whose top starts at <paramref name="top"/> and rises <paramref name="rise"/> must start lower to stay under <see cref="NumberCeiling"/>.</summary>
    public static float BelowCeiling(float top, float rise) => MathF.Max(0, NumberCeiling - (top - rise));

    /// <summary>Places <paramref name="obj1"/> on the screen point <paramref name="space"/> units above <paramref name="obj2"/>.</summary>
    public void WorldToScreen(Transform obj1, Transform obj2, float space)
    {
        if (obj1 is not RectTransform rect) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var screen = camera.WorldToScreenPoint(obj2.Position + new Vector3(0, space, 0));
        CanvasProjection.PlaceAtScreenPoint(rect, new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Rises <paramref name="space"/> world units in 1 s (easing out), grows to 1.5 and back in 1 s, and fades
    /// out over 2 s, when it is destroyed.
    /// </summary>
    public void TextMovingUp(Text damagetxt, float space)
    {
        var rect = damagetxt.RectTransform;
        float rise = ScreenUnitsPerWorldUnit() * space;
        var start = rect.AnchoredPosition;
        var move = new ValueTween<float>(damagetxt, () => 0f, v => rect.AnchoredPosition = start - new Vector2(0, v), rise, 1f, Lerp)
            .SetEase(Ease.OutQuad);
        var grow = new Sequence(damagetxt)
            .Append(damagetxt.Transform.ScaleTo(new Vector3(1.5f, 1.5f, 1f), 0.5f))
            .Append(damagetxt.Transform.ScaleTo(Vector3.One, 0.5f));
        move.Play();
        grow.Play();
        damagetxt.FadeTo(0f, 2f).OnComplete(() => Objects.Destroy(damagetxt.GameObject)).Play();
    }

    public void PlayDamageParticle(FxObjectType type, GameObject monster)
    {
        if (type == FxObjectType.None) return;
        int index = (int)type - 1;
        if (index >= fxObject.Length || !fxObject[index].IsAlive()) return;
        var copy = Objects.Instantiate(fxObject[index]);
        copy.Transform.Position = monster.Transform.Position;
        copy.Transform.Rotation = monster.Transform.Rotation;
    }

    /// <summary>How many canvas units one world unit upwards spans at the monster, as the main camera sees it.</summary>
    private float ScreenUnitsPerWorldUnit()
    {
        var camera = Camera.Main;
        if (camera is null || !Monster.IsAlive()) return 0f;
        var at = Monster.Transform.Position + new Vector3(0, DamageTextHeightOf(Monster.Transform), 0);
        var a = camera.WorldToScreenPoint(at);
        var b = camera.WorldToScreenPoint(at + Vector3.UnitY);
        return MathF.Abs(a.Y - b.Y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
