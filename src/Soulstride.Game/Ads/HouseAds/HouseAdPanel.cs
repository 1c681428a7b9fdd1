/*
 * Builds and runs the screen a house ad is shown on. Open creates the objects through Build,
 * stores the two callbacks and fills in a randomly drawn text, all of which must be done before
 * Start wires the close button and begins the countdown. The countdown's end unlocks the button
 * and calls onCountdownEnd, which earns a rewarded ad's reward. A click on the button goes to
 * Close, which destroys the panel and then reports the closing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Routines;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Ads.HouseAds;

/// <summary>
/// The full-screen house ad: one of the game's features or tips, a countdown on the real-time clock and a close
/// button. A rewarded ad's reward is earned when its countdown ends (closing earlier forfeits it); an interstitial's
/// close button works once its countdown ends. Above the popups, below the loading cover.
/// </summary>
public sealed class HouseAdPanel : Behaviour
{
    public const int SortingOrder = 9_000;
    /// <summary>
    /// Use whole numbers: Countdown casts to int, so 3.5 would run for 3 seconds.
    /// </summary>
    public const float RewardedSeconds = 5, InterstitialSeconds = 3;
    private const int StrBadge = 50006, StrRewardIn = 50007, StrRewardEarned = 50008, StrCloseIn = 50009, StrClose = 50010;
    /// <summary>Title and body string ids of the house ads, one drawn per show.</summary>
    private static readonly (int Title, int Body)[] Contents = [(50020, 50021), (50022, 50023), (50024, 50025), (50026, 50027), (50028, 50029)];

    /// <summary>
    /// Filled by Build before Open returns the panel, which the null-forgiving uses below rely on.
    /// </summary>
    public Text? txAdTitle, txAdBody, txAdCountdown;
    public Button? btAdClose;
    private bool rewarded;
    /// <summary>
    /// onCountdownEnd is null for an interstitial, which has nothing to earn; onClosed becomes null
    /// once the closing has been reported.
    /// </summary>
    private Action? onCountdownEnd, onClosed;

    public static HouseAdPanel Open(bool rewarded, Action? onCountdownEnd, Action onClosed)
    {
        var panel = Build();
        panel.rewarded = rewarded;
        panel.onCountdownEnd = onCountdownEnd;
        panel.onClosed = onClosed;
        // Next excludes its upper bound, so the five entries are drawn by index 0 to 4 and a new
        // entry in Contents joins the draw by itself.
        var (title, body) = Contents[Engine.Runtime.World.Current.Random.Next(Contents.Length)];
        panel.txAdTitle!.Value = GUtilFunction.GetString(title);
        panel.txAdBody!.Value = GUtilFunction.GetString(body);
        // A rewarded ad can be closed from the start, at the price of its reward; an interstitial
        // stays locked until Countdown enables the button.
        panel.btAdClose!.Interactable = rewarded;
        return panel;
    }

    protected override void Start()
    {
        Own(btAdClose!.OnClickAsObservable().Subscribe(_ => Close()));
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        var seconds = rewarded ? RewardedSeconds : InterstitialSeconds;
        // Each pass shows the seconds left and then waits one: a rewarded ad shows 5, 4, 3, 2, 1
        // and reaches the lines below after about 5 seconds.
        for (int left = (int)seconds; left > 0; left--)
        {
            txAdCountdown!.Value = Format(rewarded ? StrRewardIn : StrCloseIn, left);
            yield return new WaitForSecondsRealtime(1);
        }
        txAdCountdown!.Value = rewarded ? GUtilFunction.GetString(StrRewardEarned) : "";
        btAdClose!.Interactable = true;
        // Comes last, so the earned text and the working button are in place before the reward's
        // handlers run. An early close must keep the routine from getting here, since this call is
        // what grants the reward.
        onCountdownEnd?.Invoke();
    }

    private void Close()
    {
        // Taken and cleared first, so a second click before the object is gone does not report the
        // closing twice.
        var closed = onClosed;
        onClosed = null;
        // Requested before the callback, so the panel is on its way out even if a close handler
        // throws.
        Objects.Destroy(GameObject);
        closed?.Invoke();
    }

    private static string Format(int id, int n) => string.Format(CultureInfo.InvariantCulture, GUtilFunction.GetString(id), n);

    private static HouseAdPanel Build()
    {
        var root = new GameObject("HouseAdPanel", ui: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var backdrop = UiKit.Node(root.Transform, "AdBackdrop").AddComponent<Image>();
        backdrop.Color = Palette.Backdrop.WithAlpha(0.96f);
        backdrop.RectTransform.Stretch();
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel(root.Transform, "AdCard", Palette.PanelFill, Palette.Border, 24, 3).At(centre, new Vector2(0, -20), new Vector2(860, 420));
        var badge = UiKit.Panel(card.Transform, "AdBadge", Palette.Accent, Palette.AccentBorder, 10).At(new Vector2(0, 0), new Vector2(24, 24), new Vector2(90, 40));
        // built while the game runs, so the texts are looked up here rather than bound
        UiKit.Label(badge.Transform, "txAdBadge", GUtilFunction.GetString(StrBadge), TypeScale.Body, Palette.TextOnAccent).RectTransform.Stretch();
        // Added once the card exists; its title and body stay empty until Open fills them, and the
        // countdown text until Countdown first runs.
        var panel = root.AddComponent<HouseAdPanel>();
        panel.txAdTitle = UiKit.Label(card.Transform, "txAdTitle", "", TypeScale.Display, Palette.Border).At(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(760, 60));
        panel.txAdBody = UiKit.Label(card.Transform, "txAdBody", "", TypeScale.Heading, Palette.TextPrimary).At(centre, new Vector2(0, 20), new Vector2(720, 120));
        panel.txAdBody.Wrap = true;
        panel.txAdCountdown = UiKit.Label(card.Transform, "txAdCountdown", "", TypeScale.Body, Palette.TextSecondary).At(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(760, 36));
        panel.btAdClose = UiKit.Button(card.Transform, "btAdClose", "txAdClose", GUtilFunction.GetString(StrClose), ButtonStyle.Primary)
            .At(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(220, 56));
        return panel;
    }
}
