using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The battle screen's moments: a level gained (pending experience included, read once a frame) and a stat purchase the server
/// confirmed each pop a large caption that grows in, settles and fades, with the purchase's coin sound (the
/// level-up fanfare is the battle sounds'). A won stage has the boss banner.
/// </summary>
public sealed class HudMoments : Behaviour
{
    private static UserManager User => UserManager.Ins;
    private static PlayFabManger ServerLink => PlayFabManger.Ins;

    public const float PopTime = 0.35f, HoldTime = 1.2f, FadeTime = 0.6f;
    private const int StrLevelUp = 52015, StrPurchase = 52016;
    private static readonly Color LevelUpColor = Color.FromHex(0xFFD15C), PurchaseColor = Color.FromHex(0x7FE0A8);

    public Text? txMoment;
    /// <summary>Played (switched on afresh) for each confirmed purchase; the battle layout gives it its sound.</summary>
    public GameObject? PurchaseSound;
    private uint level;
    private Sequence? running;

    protected override void Start()
    {
        level = HeroLevel();
        Own(ServerLink.OnStatLevelUp.Where(ok => ok).Subscribe(_ =>
        {
            Pop(GUtilFunction.GetString(StrPurchase), PurchaseColor);
            if (PurchaseSound is not null)
            {
                PurchaseSound.SetActive(false);
                PurchaseSound.SetActive(true);
            }
        }));
    }

    // read once a frame: while a server answer is being applied, the new profile and the gains it already counts are
    // both there for a moment, and the level would read too high
    protected override void Update()
    {
        uint now = HeroLevel();
        if (now > level) Pop(string.Format(System.Globalization.CultureInfo.InvariantCulture, GUtilFunction.GetString(StrLevelUp), now), LevelUpColor);
        level = now;
    }

    /// <summary>Shows <paramref name="caption"/>: grows from 0.6 to 1.15 and back to 1, holds, fades out.</summary>
    public void Pop(string caption, Color color)
    {
        if (txMoment is null) return;
        running?.Kill();
        txMoment.Value = caption;
        txMoment.Color = color;
        txMoment.Alpha = 1f;
        txMoment.GameObject.SetActive(true);
        var t = txMoment.Transform;
        t.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        running = new Sequence(txMoment)
            .Append(t.ScaleTo(new Vector3(1.15f, 1.15f, 1f), PopTime * 0.6f))
            .Append(t.ScaleTo(Vector3.One, PopTime * 0.4f))
            .AppendInterval(HoldTime)
            .Append(txMoment.FadeTo(0f, FadeTime))
            .AppendCallback(() => txMoment.GameObject.SetActive(false));
        running.Play();
    }

    private static uint HeroLevel() => User.playUserInfo.GetLevelInfo().level;

    public static HudMoments Build(Transform canvas)
    {
        var moments = UiKit.Node(canvas, nameof(HudMoments)).AddComponent<HudMoments>();
        ((RectTransform)moments.Transform).Stretch();
        var text = UiKit.Label(moments.Transform, "txMoment", "", TypeScale.Display + 16, Color.White).At(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(700, 80));
        text.Wrap = false;
        text.OutlineColor = Palette.TextOutline;
        text.OutlineWidth = 3;
        // the caption fades out: its dark outline goes with it instead of staying as a shadow of the words
        text.GameObject.AddComponent<Effects.OutlineFollowsFade>();
        text.GameObject.SetActive(false);
        moments.txMoment = text;
        return moments;
    }
}
