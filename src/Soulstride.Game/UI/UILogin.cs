using R3;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>The login screen; publishes once on <see cref="subjectChangeScene"/> when the player may enter the game.</summary>
public class UILogin : UIBase
{
    public readonly Subject<bool> subjectChangeScene = new();

    protected override void OnDestroy() => subjectChangeScene.Dispose();
}
