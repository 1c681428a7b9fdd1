using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Game.Battle;
using Soulstride.Game.Content.Scenes;

namespace Soulstride.Game.Tests.Battle;

public sealed class ArenaViewTests
{
    /// <summary>
    /// Wherever the hero fights, the following camera sees land: the edge of the land around the arena (and the void
    /// past it) stays out of the picture, so the land is always drawn as the frame's backdrop.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    public void The_camera_never_sees_past_the_land_around_the_arena(float sideX, float sideZ)
    {
        using var f = new BattleFixture();
        var scene = f.LoadBattle();
        f.Game.Run(0.5);
        var hero = scene.ObjPlayer!.GetComponent<GPlayer>()!;
        var corner = new Vector3(sideX * BattleSceneLayout.ArenaHalfWidth, 0, sideZ * BattleSceneLayout.ArenaHalfDepth);
        for (int frame = 0; frame < 240; frame++)
        {
            hero.Transform.Position = corner; // held there while the camera catches up
            f.Game.World.Step(1 / 60f);
        }

        var view = Camera.Main!.View;
        float half = BattleSceneLayout.WildsSize / 2;
        for (int i = 0; i <= 400; i++)
        {
            float t = -half + i * BattleSceneLayout.WildsSize / 400;
            foreach (var edge in new[] { new Vector3(t, 0, -half), new Vector3(t, 0, half), new Vector3(-half, 0, t), new Vector3(half, 0, t) })
            {
                var p = view.WorldToScreenPoint(edge);
                bool onScreen = p.Z > 0 && p.X >= 0 && p.X <= view.ScreenWidth && p.Y >= 0 && p.Y <= view.ScreenHeight;
                Assert.False(onScreen, $"the land's edge at {edge} is on screen at {p} with the hero at {corner}");
            }
        }
        Assert.NotNull(WorldPass.Collect(Camera.Main, new WorldDrawList()).Backdrop);
    }
}
