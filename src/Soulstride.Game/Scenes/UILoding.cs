/*
 * Drives the loading cover through tween sequences. InitLoding activates the object and starts
 * FadeOut, whose end publishes OnFadeComplete. LoadSceneCompleted later fills the bar, publishes
 * OnLoadComplete and starts FadeIn, which deactivates the object. The fade names describe the
 * scene behind: FadeOut raises the cover's alpha to 1, FadeIn lowers it to 0.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;

namespace Soulstride.Game.Scenes;

/// <summary>
/// The full-screen cover every scene change runs behind: it fades to opaque, waits for the load, runs the
/// progress bar to full and fades away again, deactivating itself at the end.
/// </summary>
public sealed class UILoding : Behaviour
{
    public Image? ImgFade;
    public GameObject? UIGroup;
    public Image? ImgProgress;

    public readonly Subject<bool> OnFadeComplete = new();
    public readonly Subject<bool> OnLoadComplete = new();

    protected override void Awake()
    {
        GameObject.SetActive(false);
        UIGroup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        OnFadeComplete.Dispose();
        OnLoadComplete.Dispose();
    }

    public void InitLoding(bool bFadeOnly)
    {
        // Without the group or the bar nothing starts, so OnFadeComplete is not published from
        // here.
        if (UIGroup is null || ImgProgress is null) return;
        GameObject.SetActive(true);
        if (bFadeOnly) UIGroup.SetActive(false);
        else
        {
            UIGroup.SetActive(true);
            ImgProgress.FillAmount = 0;
        }
        FadeOut();
    }

    public void FadeOut() =>
        Fade((0, 0), (1, 1)).AppendCallback(() => OnFadeComplete.OnNext(true)).Play();

    public void FadeIn() =>
        Fade((1, 0), (0, 1)).AppendCallback(() => GameObject.SetActive(false)).Play();

    /// <summary>
    /// Starts from the current alpha, with no instant first step: half a second up to 1, then half
    /// a second down to 0.
    /// </summary>
    public void FadeInOut() =>
        Fade((1, 0.5f), (0, 0.5f)).AppendCallback(() => GameObject.SetActive(false)).Play();

    public void SetProgressBar(float progress) => ImgProgress?.FillTo(progress, 1f).Play();

    public void LoadSceneCompleted() =>
        ImgProgress?.FillTo(1f, 1f).OnComplete(() =>
        {
            // Published before the fade starts, so subscribers are told while the cover still
            // hides the scene.
            OnLoadComplete.OnNext(true);
            FadeIn();
        }).Play();

    /// <summary>
    /// Steps run in order; one of zero seconds, as in (0, 0), sets the starting alpha.
    /// </summary>
    private Sequence Fade(params (float Alpha, float Seconds)[] steps)
    {
        var sequence = new Sequence(this);
        if (ImgFade is null) return sequence;
        foreach (var (alpha, seconds) in steps) sequence.Append(ImgFade.FadeTo(alpha, seconds));
        return sequence;
    }
}
