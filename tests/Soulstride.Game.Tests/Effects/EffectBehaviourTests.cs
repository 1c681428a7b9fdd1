/*
 * Steps small worlds by hand and checks what the effect behaviours do to positions, rotations,
 * colours and object lifetimes. A test calls Boot, builds its objects in code, fills the public
 * fields of the behaviour and only then steps the world. Run turns seconds into whole steps, so
 * the timed checks are really counts of 0.02 s frames. Where an effect copies a template, the test
 * tells the two apart by reference, active state or name.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Effects;

namespace Soulstride.Game.Tests.Effects;

/// <summary>The effect behaviours on the engine clock, stepped at 1/50 s.</summary>
public sealed class EffectBehaviourTests
{
    private const float Dt = 0.02f;

    private static World Boot() => World.Boot(new WorldOptions { Seed = 3 });

    private static void Run(World w, double seconds)
    {
        // Rounded to the nearest whole step, so a time between two steps shifts a little: 1.85 -
        // 0.54 is 1.31 s, about 65.5 steps, and runs as 66.
        for (int i = 0, n = (int)Math.Round(seconds / Dt); i < n; i++) w.Step(Dt);
    }

    private static float Yaw(Transform t) => FxMath.YawDegrees(t.Rotation);

    [Fact]
    public void A_spinning_model_turns_half_a_turn_a_second_and_bobs_within_its_height()
    {
        var w = Boot();
        var model = new GameObject("Coin");
        model.Transform.Position = new Vector3(0, 2, 0);
        var spin = model.AddComponent<FxModelRotate>();
        (spin.targetObject, spin.rotSpeedY, spin.useMove, spin.moveSpeed, spin.moveHeight) = (model, 0.5f, true, 1f, 0.3f);
        w.Step(Dt);
        // The single step before counts too: 1 + 24 steps make 0.5 s, and at 0.5 turns a second
        // that is 90 degrees.
        Run(w, 0.5 - Dt);
        Assert.Equal(90f, Yaw(model.Transform), 1);
        var heights = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            w.Step(Dt);
            heights.Add(model.Transform.Position.Y);
        }
        // The lowest height must lie between 1.65 and 1.75, so the bob has to come within 0.05 of
        // its full 0.3 and may overshoot by as much; the next check mirrors this above.
        Assert.InRange(heights.Min(), 2 - 0.3f - 0.05f, 2 - 0.25f);
        Assert.InRange(heights.Max(), 2 + 0.25f, 2 + 0.3f + 0.05f);

        // animation events: stop, restart, and a faster turn for a while
        spin.RotateStop();
        var stopped = Yaw(model.Transform);
        Run(w, 0.5);
        Assert.Equal(stopped, Yaw(model.Transform), 3);
        spin.RotateRestart();
        Assert.Equal(0.5f, spin.rotSpeedY);
        spin.BeforLager_SpeedChange(2f, 1f);
        // The speed of 2 is asked for 1 s: after 0.9 s it still holds and SpeedUpCheck is false,
        // after 1.1 s the old 0.5 is back and the flag is true.
        Run(w, 0.9);
        Assert.Equal((2f, false), (spin.rotSpeedY, spin.SpeedUpCheck));
        Run(w, 0.2);
        Assert.Equal((0.5f, true), (spin.rotSpeedY, spin.SpeedUpCheck));
    }

    [Fact]
    public void A_sideways_pingpong_stays_within_its_width_of_its_local_start()
    {
        var w = Boot();
        var parent = new GameObject("Pet");
        // The parent stands away from the origin so that world and local X differ by 5; a sway
        // worked out from world positions would leave the range checked below.
        parent.Transform.Position = new Vector3(5, 0, 0);
        var model = new GameObject("Body", parent.Transform);
        model.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sway = model.AddComponent<FxModelPingPong>();
        (sway.targetObject, sway.useMove, sway.moveSpeed, sway.moveHeight) = (model, true, 2f, 0.5f);
        var xs = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            w.Step(Dt);
            xs.Add(model.Transform.LocalPosition.X);
        }
        Assert.InRange(xs.Min(), 0.5f - 0.1f, 0.6f);
        Assert.InRange(xs.Max(), 1.4f, 1.5f + 0.1f);
    }

    [Fact]
    public void Self_removal_after_a_time_when_switched_off_and_with_a_replacement_just_before()
    {
        var w = Boot();
        var timed = new GameObject("Spark");
        timed.AddComponent<Fx_Destroy>().delTime = 0.5f;
        var flying = new GameObject("Bolt");
        var fly = flying.AddComponent<Fx_OnlyTranslate>();
        (fly.moveSpeed, fly.deadTime) = (3f, 1f);
        var once = new GameObject("Once");
        once.AddComponent<Fx_OnDisable>();
        var template = new GameObject("Smoke");
        template.SetActive(false);
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(4, 0, 1);
        var leaving = new GameObject("Leaving");
        var appear = leaving.AddComponent<Fx_DeleteAppear>();
        (appear.deleteFx, appear.targetPosition, appear.deleteObjTime) = (template, anchor.Transform, 2f);

        w.Step(Dt);   // everything starts at 0.02 s
        // 27 more steps put the clock at 0.56 s, 0.54 s after the start: past the spark's 0.5 s,
        // short of the bolt's 1 s.
        Run(w, 0.54);
        Assert.True(timed.IsDestroyed);
        Assert.InRange(flying.Transform.Position.Z, 1.5f, 1.7f);   // 3 units a second forward along its own axis
        once.SetActive(false);
        w.Step(Dt);
        Assert.True(once.IsDestroyed);

        // 66 steps bring the clock to 1.90 s, 1.88 s after the start, with no replacement yet. The
        // next 4 steps reach 1.96 s after the start, still short of the 2 s at which the object
        // goes.
        Run(w, 1.85 - 0.54);
        Assert.DoesNotContain(w.AllObjects(), o => o.Name.StartsWith("Smoke(Clone)", StringComparison.Ordinal));
        Run(w, 0.08);   // 1.9 s: the replacement is there, at the anchor, in the world
        var smoke = Assert.Single(w.AllObjects(), o => o.Name.StartsWith("Smoke", StringComparison.Ordinal) && o != template);
        Assert.Equal(new Vector3(4, 0, 1), smoke.Transform.Position);
        Assert.Null(smoke.Transform.Parent);
        Assert.False(leaving.IsDestroyed);
        Run(w, 0.1);   // 2 s: the object itself is gone
        Assert.True(leaving.IsDestroyed);
        Assert.True(flying.IsDestroyed);
    }

    [Fact]
    public void Attached_parts_are_made_fresh_under_the_effect_and_a_detached_part_keeps_its_place()
    {
        var w = Boot();
        var template = w.BuildTemplate(() =>
        {
            var root = new GameObject("Effect");
            var part = new GameObject("Glow", root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 2, 0);
            root.AddComponent<Fx_AttachFx>().attachObj = [part];
            var trailPart = new GameObject("Trail", root.Transform);
            trailPart.Transform.LocalPosition = new Vector3(0, 0, 3);
            root.AddComponent<Fx_SetParentNull>().thisObj = trailPart;
            return root;
        });
        var effect = Objects.Instantiate(template);
        // Moved before the first step, in which the parts are attached and detached, so the
        // positions expected below include this X of 1.
        effect.Transform.Position = new Vector3(1, 0, 0);
        var glow = effect.Transform.Find("Glow")!.GameObject;
        var trail = effect.Transform.Find("Trail")!.GameObject;
        Assert.False(glow.ActiveSelf);   // the listed part is only a template in each copy

        w.Step(Dt);
        // The listed part is still a child but inactive, so the active state singles out the fresh
        // copy.
        var copy = Assert.Single(effect.Transform.Children, c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Glow", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1, 2, 0), copy.Position);
        Assert.Null(trail.Transform.Parent);
        effect.Transform.Position = new Vector3(9, 0, 0);
        Assert.Equal(new Vector3(1, 0, 3), trail.Transform.Position);

        var quietTemplate = w.BuildTemplate(() =>
        {
            var root = new GameObject("Quiet");
            var off = new GameObject("Part", root.Transform);
            var noAttach = root.AddComponent<Fx_AttachFx>();
            (noAttach.attachObj, noAttach.isAttachObjOn) = ([off], false);
            return root;
        });
        var quiet = Objects.Instantiate(quietTemplate);
        w.Step(Dt);
        // The one child is the listed part itself: with isAttachObjOn false no copy joins it.
        Assert.Single(quiet.Transform.Children);
    }

    /// <summary>
    /// The second case has a step that does not divide 1 evenly: 1, 0.6, 0.2, and then 0.2 - 0.4
    /// would fall below zero and has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 1f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f })]
    [InlineData(0.4f, new[] { 1f, 1f, 0.6f, 0.2f, 0f })]
    public void A_ui_fade_steps_down_from_full_and_ends_at_exactly_zero(float minus, float[] alphas)
    {
        var w = Boot();
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var label = new GameObject("txNotice", canvas.Transform, ui: true).AddComponent<Text>();
        label.Color = Color.White.WithAlpha(0.3f);
        var fade = label.GameObject.AddComponent<Fx_UIColorAlpha>();
        (fade.text, fade.fadeStartDelay, fade.minusForTime, fade.fadeStepWait) = (label, 0.5f, minus, 0.1f);
        // Switching the label off and on starts the fade with its fields filled. The first sample
        // is taken before any step and must already be 1, although the alpha was set to 0.3 above.
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);

        var seen = new List<float> { label.Color.A };
        w.Step(Dt);
        for (int i = 0; i < 60; i++)
        {
            w.Step(Dt);
            // Only changes are stored, so equal values in a row collapse into one; that is why
            // repeats are removed from the expected list as well.
            if (MathF.Abs(label.Color.A - seen[^1]) > 1e-4f) seen.Add(label.Color.A);
        }
        // the first two are the full alpha at the start and again after the delay, the last the step below zero
        var expected = alphas.Distinct().ToList();
        Assert.Equal(expected, seen.Select(a => MathF.Round(a, 3)).ToList());
        // Compared without rounding, unlike the list above, so a tiny leftover alpha would fail
        // here.
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void Billboards_face_the_camera_and_the_rotating_one_keeps_only_a_vertical_turn()
    {
        var w = Boot();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var sprite = new GameObject("Sprite");
        sprite.Transform.Position = new Vector3(10, 0, 0);
        sprite.AddComponent<BillboardScript>().obj = sprite;
        var once = new GameObject("Once");
        once.AddComponent<BillboardRotateScript>();
        w.Step(Dt);
        var towards = Vector3.Normalize(cam.Transform.Position - sprite.Transform.Position);
        Assert.True(Vector3.Dot(sprite.Transform.Forward, towards) > 0.999f);
        cam.Transform.Position = new Vector3(10, 0, 10);
        w.Step(Dt);
        // The camera now stands 10 units along Z from the sprite, so one step later forward has to
        // be +Z; the facing follows a moving camera.
        Assert.True(Vector3.Dot(sprite.Transform.Forward, Vector3.UnitZ) > 0.999f);
        var up = Vector3.Transform(Vector3.UnitY, once.Transform.Rotation);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.999f, "only a turn about the vertical axis");
    }

    [Theory]
    [InlineData(false, new[] { 5f, 0.5f }, 1)]   // the one within 1 unit is let go, the far one pulled
    [InlineData(true, new[] { 5f, 0.5f }, 2)]    // chasing keeps both until they reach the centre
    public void The_vortex_pulls_touching_monsters_and_lets_them_go_by_its_rule(bool chase, float[] distances, int caughtAfterOneFrame)
    {
        var w = Boot();
        var centre = new GameObject("Centre");
        var hole = new GameObject("BlackHole");
        var vortex = hole.AddComponent<Fx_BlackHole>();
        (vortex.targetObj, vortex.moveSpeed, vortex.isChase) = (centre, 3f, chase);
        // The trigger reaches 20 units, so the monsters at 5 and 0.5 both touch it from the start
        // and only the release rule sets them apart.
        var trigger = hole.AddComponent<SphereCollider>();
        (trigger.IsTrigger, trigger.Radius) = (true, 20f);
        var monsters = distances.Select((d, i) =>
        {
            var m = new GameObject("Monster" + i) { Tag = Fx_BlackHole.MonsterTag };
            m.Transform.Position = new Vector3(d, 0, 0);
            m.AddComponent<SphereCollider>().Radius = 0.3f;
            return m;
        }).ToList();
        var bystander = new GameObject("Rock");
        bystander.AddComponent<SphereCollider>().Radius = 0.3f;

        w.Step(Dt);   // contacts
        w.Step(Dt);
        Assert.Equal(caughtAfterOneFrame, vortex.catchObjs.Count);
        Assert.DoesNotContain(bystander, vortex.catchObjs);
        Assert.True(monsters[0].Transform.Position.X < 5f);
        Run(w, 4);
        Assert.Empty(vortex.catchObjs);
        // This monster starts at 5. Without chasing it is let go within 1 unit of the centre; with
        // chasing it is pulled on until it is practically there.
        Assert.InRange(monsters[0].Transform.Position.Length(), 0, chase ? 0.01f : 1f);
    }

    [Fact]
    public void A_building_turns_see_through_while_a_character_touches_it()
    {
        var w = Boot();
        var building = new GameObject("House");
        building.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var wall = building.AddComponent<BoxRenderer>();
        building.AddComponent<Fx_Build_Alpha>().materials = [wall];
        var hero = new GameObject("Hero") { Tag = Fx_Build_Alpha.CharacterTag };
        hero.AddComponent<Rigidbody>();
        hero.AddComponent<SphereCollider>().Radius = 0.5f;
        hero.Transform.Position = new Vector3(0, 0, 0);
        // House and hero are both at the origin, so sphere and box overlap in this step; at X 10
        // the hero is well clear of the box, which ends at X 1.
        w.Step(Dt);
        Assert.Equal(0.5f, wall.Color.A, 3);
        hero.Transform.Position = new Vector3(10, 0, 0);
        w.Step(Dt);
        Assert.Equal(Color.White, wall.Color);
    }

    [Fact]
    public void A_graded_effect_plays_the_grades_effect_under_its_anchor_or_in_the_world()
    {
        var w = Boot();
        var pet = new GameObject("Pet");
        var fire = new GameObject("Fire");
        fire.SetActive(false);
        var gradeFx = Enumerable.Range(0, 5).Select(i => { var g = new GameObject("Grade" + i); g.SetActive(false); return g; }).ToList();
        var controller = pet.AddComponent<AnimalFxController>();
        controller.FxInfos = [new AnimalFxInfo { fxObject = fire }, new AnimalFxInfo { fxObject = fire, isWorld = true }];
        controller.FxGrade = gradeFx;
        // The infos are given no parent; this step has to fill in the object that holds the
        // controller.
        w.Step(Dt);
        Assert.All(controller.FxInfos, i => Assert.Same(pet, i.parent));

        controller.Fx(0);
        Assert.Contains(pet.Transform.Children, c => c.GameObject.Name.StartsWith("Fire", StringComparison.Ordinal));
        controller.Fx(1);
        // The template is also named Fire and has no parent, so it is excluded by reference, which
        // leaves the copy made for the isWorld entry.
        Assert.Contains(w.AllObjects(), o => o.Name.StartsWith("Fire", StringComparison.Ordinal) && o.Transform.Parent is null && o != fire);
        controller.setGrade(3);
        Assert.Same(gradeFx[3], controller.FxInfos[0].fxObject);
        // The list holds grades 0 to 4, so 5 and -1 are out of range and must leave the effect of
        // grade 3 in place without throwing.
        controller.setGrade(5);
        controller.setGrade(-1);
        Assert.Same(gradeFx[3], controller.FxInfos[0].fxObject);
    }
}
