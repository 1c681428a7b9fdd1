using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Theme;

/// <summary>Lets a popup's panel arrive instead of popping in: a short fade with a slight overshooting grow.</summary>
public sealed class PopupAppear : Behaviour
{
    public RectTransform? panel;
    public CanvasGroup? group;
    public float seconds = 0.18f;

    protected override void Start()
    {
        if (panel is not null)
        {
            panel.LocalScale = new Vector3(0.9f, 0.9f, 1);
            panel.ScaleTo(Vector3.One, seconds).SetEase(Ease.OutBack).Play();
        }
        if (group is not null)
        {
            group.Alpha = 0;
            group.FadeTo(1, seconds * 0.8f).SetEase(Ease.OutQuad).Play();
        }
    }
}
