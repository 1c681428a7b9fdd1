/*
 * Start plays two independent tween sequences, one for each image that is set; only the logo's
 * publishes OnFadeComplete, so without imgLogo that signal is not sent.
 */
using R3;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Scenes;

/// <summary>The logo screen: fades the logo in, holds it, fades it out (2 s in all) and then publishes.</summary>
public sealed class UILogo : UIBase
{
    public Image? imgLogo;
    public Image? imgBackEnd;

    public readonly Subject<bool> OnFadeComplete = new();

    protected override void Start()
    {
        // The fade from 1 to 1 is the hold: 0 + 0.5 + 1 + 0.5 gives 2 s.
        if (imgLogo is not null)
            new Sequence(this)
                .Append(imgLogo.FadeTo(0, 0))
                .Append(imgLogo.FadeTo(1, 0.5f))
                .Append(imgLogo.FadeTo(1, 1f))
                .Append(imgLogo.FadeTo(0, 0.5f))
                .AppendCallback(() => OnFadeComplete.OnNext(true))
                .Play();
        // Runs alongside the logo and ends at 1.2 s, before the signal.
        if (imgBackEnd is not null)
            new Sequence(this)
                .Append(imgBackEnd.FadeTo(1, 1f))
                .Append(imgBackEnd.FadeTo(0, 0.2f))
                .Play();
    }

    protected override void OnDestroy() => OnFadeComplete.Dispose();
}
