using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;

namespace Soulstride.Game.Content.Scenes;

/// <summary>Lets the player enter the game with a click or Enter, once, and pulses the prompt meanwhile.</summary>
public sealed class TouchToStart : Behaviour
{
    public UILogin? login;
    private bool sent;

    protected override void Update()
    {
        if (GetComponent<Text>() is { } prompt)
            prompt.Alpha = 0.55f + 0.45f * MathF.Cos((float)Engine.Time.GameTime.Time * 3f);
        if (sent || login is null) return;
        var input = World.Current.Input;
        if (!input.GetMouseButtonUp(MouseButton.Left) && !input.GetKeyUp(KeyCode.Enter) && !input.GetKeyUp(KeyCode.Space)) return;
        sent = true;
        login.subjectChangeScene.OnNext(true);
    }
}
