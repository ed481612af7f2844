/*
 * Drives the sprite animation player on a level kit and checks what reaches the animator, the
 * renderers and the audio. Most tests get a playing object from Sprite, optionally replace its
 * clips from a folder, set a direction or trigger, and step the host until a state or event
 * arrives. Face brings the player to a known facing first, because the next facing depends on the
 * current one, and ScaleLevel sets the level scale that direction vectors are divided by.
 * Direction changes act at once on the animator, while mirroring, state watchers and clip events
 * need steps of the host.
 */
using System.Numerics;
using System.Reflection;
using Galdrith.Engine;
using Galdrith.Engine.Input;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The sprite animation player over the engine animator on a level: facing and mirroring, triggers, clip folders, speed, state watchers and sound hooks.</summary>
public sealed class SpriteAnimationRuntimeTests : IDisposable
{
    private const string TestClips = "SpriteAnimations/Units/TestUnit";
    private readonly LevelKit _kit = new();

    /// <summary>
    /// The packaged resources must be in place before any test runs, because the clip folders and
    /// named controllers are loaded from them.
    /// </summary>
    public SpriteAnimationRuntimeTests() => _kit.UsePackagedResources();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Columns are the starting facing, x, z, the expected facing and the animator's direction
    /// float. Positive x faces Left and negative x Right; positive z faces Down and negative z Up.
    /// Left and Right share the float 2 because one is the mirror of the other. In the last row a
    /// zero vector has no leading axis, so the facing stays.
    /// </summary>
    public static TheoryData<SpriteAnimDir, float, float, SpriteAnimDir, float> Facings => new()
    {
        // x leads z by less than a tenth: a vertical facing stays; by more, it turns.
        { SpriteAnimDir.Down, 1f, 0.95f, SpriteAnimDir.Down, 0f },
        { SpriteAnimDir.Down, 1f, 0.9f, SpriteAnimDir.Left, 2f },
        { SpriteAnimDir.Down, -1f, 0.5f, SpriteAnimDir.Right, 2f },
        { SpriteAnimDir.Left, 0.95f, 1f, SpriteAnimDir.Left, 2f },
        { SpriteAnimDir.Left, 0.9f, 1f, SpriteAnimDir.Down, 0f },
        { SpriteAnimDir.Left, 0.5f, -1f, SpriteAnimDir.Up, 1f },
        { SpriteAnimDir.Up, 0f, 0f, SpriteAnimDir.Up, 1f },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void The_facing_turns_only_when_the_other_axis_leads_by_a_tenth_and_sets_the_direction_float(SpriteAnimDir from, float x, float z, SpriteAnimDir expected, float direction)
    {
        // Containers left unscaled, as with no level: the vector is used as it is.
        ScaleLevel(Vector3.One);
        var sprite = Sprite("Unit");
        Face(sprite, from);

        sprite.SetAnimDirection(new Vector3(x, 0f, z));

        Assert.Equal((expected, direction), (sprite.CurrentAnimDirection, sprite.Animator!.GetFloat("Direction")));
        // Left answers with "_Right" as well, since there are no separate clips for it: the sprite
        // is mirrored instead.
        Assert.Equal(expected switch { SpriteAnimDir.Up => "_Up", SpriteAnimDir.Down => "_Down", _ => "_Right" }, sprite.GetCurrentAnimDirectionSuffix());
    }

    [Fact]
    public void The_facing_divides_the_vector_by_the_levels_container_scale()
    {
        ScaleLevel(new Vector3(1f, 2f, 2f / MathF.Sqrt(3f)));
        var sprite = Sprite("Unit");
        Face(sprite, SpriteAnimDir.Left);

        // z 1.2 over x 1 would turn to Down; divided by 2/sqrt3 it is 1.04, within a tenth of x, so Left stays.
        sprite.SetAnimDirection(new Vector3(1f, 5f, 1.2f));
        Assert.Equal(SpriteAnimDir.Left, sprite.CurrentAnimDirection);

        // 1.3 divided by 1.1547 is about 1.126, which leads x by more than a tenth, so the same
        // facing now turns.
        sprite.SetAnimDirection(new Vector3(1f, 0f, 1.3f));
        Assert.Equal(SpriteAnimDir.Down, sprite.CurrentAnimDirection);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Facing_left_mirrors_the_sprite_late_in_the_frame_and_turning_back_restores_it_unless_scale_is_ignored(bool ignoreScale)
    {
        var sprite = Sprite("Unit");
        sprite.ignoreScale = ignoreScale;
        // A width of 2 shows that mirroring flips the sign and keeps the size; a result of -1
        // would mean that the scale was overwritten.
        sprite.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        sprite.SetAnimDirection(Vector3.UnitX);
        // The scale changes only late in the frame, so it must not be read before a step.
        _kit.Host.Step();
        Assert.Equal(ignoreScale ? 2f : -2f, sprite.Transform.LocalScale.X);

        sprite.SetAnimDirection(Vector3.UnitZ);
        _kit.Host.Step();
        Assert.Equal((SpriteAnimDir.Down, 2f), (sprite.CurrentAnimDirection, sprite.Transform.LocalScale.X));
    }

    [Fact]
    public void A_trigger_set_twice_is_kept_once_and_reset_once_by_reset_all_with_the_list_kept()
    {
        var sprite = Sprite("Unit");
        sprite.Stop(true);

        sprite.Trigger(SpriteAnimationTrigger.OnAttack, false, false);
        sprite.Trigger(SpriteAnimationTrigger.OnAttack, false, false);
        Assert.Equal([SpriteAnimationTrigger.OnAttack], sprite.TriggersSet);
        Assert.True(sprite.Animator!.IsTriggerSet("OnAttack"));

        // The reset clears the animator's flag and empties Triggers, but TriggersSet still lists
        // OnAttack. TriggersSet therefore cannot be read as the list of triggers still waiting.
        sprite.ResetAllTriggers();
        Assert.Equal([SpriteAnimationTrigger.OnAttack], sprite.TriggersSet);
        Assert.False(sprite.Animator.IsTriggerSet("OnAttack"));
        Assert.Empty(sprite.Triggers);
        Assert.False(sprite.IsPlaying);
    }

    /// <summary>
    /// Playing and showing are separate: in the first row the sprite starts to play while its
    /// renderer stays off. Without autoPlay the animator remains disabled at speed 0, even though
    /// the trigger was given.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_trigger_plays_a_stopped_sprite_only_when_asked_and_shows_it_when_asked(bool autoPlay, bool forceShow, bool renderersOff)
    {
        var sprite = Sprite("Unit");
        sprite.Stop(renderersOff);

        sprite.Trigger(SpriteAnimationTrigger.OnDeath, autoPlay, forceShow);

        var renderer = sprite.GetComponent<SpriteRenderer>()!;
        Assert.Equal((autoPlay, !renderersOff || forceShow), (sprite.IsPlaying, renderer.Enabled));
        Assert.Equal(autoPlay ? 1f : 0f, sprite.Animator!.Speed);
        Assert.Equal(autoPlay, sprite.Animator.Enabled);
    }

    /// <summary>
    /// Only Body is listed under renderers, so Stop(true) hides it and leaves Shadow visible. A
    /// list in the data thus replaces the choice of every renderer below the object.
    /// </summary>
    [Fact]
    public void The_renderers_named_in_data_are_the_ones_hidden_and_a_bool_is_read_from_the_animator()
    {
        var tree = _kit.Host.Host.Loader.ParseText(
            """
            <Template>
              <Object name="Unit">
                <Animator Controller="Mob" />
                <SpriteAnimationRuntime2><renderers><Item>Body</Item></renderers></SpriteAnimationRuntime2>
                <Object name="Body"><SpriteRenderer /></Object>
                <Object name="Shadow"><SpriteRenderer /></Object>
              </Object>
            </Template>
            """, "Unit.xml", Galdrith.Engine.ObjectTreeKind.Template);
        var unit = tree.Instantiate(_kit.Scene, null)[0];
        var sprite = unit.GetComponent<SpriteAnimationRuntime2>()!;

        sprite.Stop(true);

        Assert.Equal((false, true), (unit.Children[0].GetComponent<SpriteRenderer>()!.Enabled, unit.Children[1].GetComponent<SpriteRenderer>()!.Enabled));
        sprite.Animator!.SetBool(SpriteAnimationRuntime2.SpriteAnimationBoolNames[SpriteAnimationBool.IsMoving], true);
        Assert.True(sprite.GetBool(SpriteAnimationBool.IsMoving));
    }

    /// <summary>
    /// The override controller is shared per object name and folder: both "Twin" objects get one
    /// instance, while "Other" gets its own from the same folder. Since it is shared, changing
    /// clips on it would show on every object that uses it.
    /// </summary>
    [Fact]
    public void Objects_of_one_name_share_the_override_controller_of_a_folder_and_another_folder_builds_its_own()
    {
        var first = Sprite("Twin");
        var second = Sprite("Twin");
        var other = Sprite("Other");

        first.OverrideClipsFromPath("SpriteAnimations/Mob/N_Trash/LVL1", false);
        second.OverrideClipsFromPath("SpriteAnimations/Mob/N_Trash/LVL1", false);
        other.OverrideClipsFromPath("SpriteAnimations/Mob/N_Trash/LVL1", false);
        var shared = first.Animator!.RuntimeAnimatorController;
        Assert.Same(shared, second.Animator!.RuntimeAnimatorController);
        Assert.NotSame(shared, other.Animator!.RuntimeAnimatorController);

        // Loading a second folder must give this object another controller and not alter the one
        // its twin may still be using.
        second.OverrideClipsFromPath("SpriteAnimations/Mob/N_Trash/LVL2", true);
        Assert.NotSame(shared, second.Animator.RuntimeAnimatorController);
        Assert.Equal("OverrideClipsFromPath", second.Animator.RuntimeAnimatorController!.Name);

        second.RestoreOriginalController();
        // The original is the plain controller from before any override, not the one of the
        // previous folder.
        Assert.Same(second.OriginalController, second.Animator.RuntimeAnimatorController);
        Assert.IsType<AnimatorController>(second.OriginalController);
    }

    [Fact]
    public void A_clip_for_all_directions_replaces_its_own_name_and_the_three_facings_and_a_name_without_a_clip_has_no_length()
    {
        var controller = AnimatorController.Parse("""
            <AnimatorController Name="AllDirs">
              <Layer Name="Base Layer">
                <State Name="A" Clip="Attack_AllDirs" /><State Name="D" Clip="Attack_Down" /><State Name="U" Clip="Attack_Up" />
                <State Name="R" Clip="Attack_Right" /><State Name="I" Clip="Idle_Down" />
              </Layer>
            </AnimatorController>
            """, "AllDirs.xml")!;
        // The controller has to be registered under its name before Sprite assigns that name to
        // the animator.
        AnimatorResources.For(_kit.Host.Host).AddController("AllDirs", controller);
        var sprite = Sprite("Unit", "AllDirs");
        // No clip stands behind the name yet, and -1 is how the player says so; 0 would look like
        // an empty clip.
        Assert.Equal(-1f, sprite.GetAnimLength("Attack_Down"));

        sprite.OverrideClipsFromPath(TestClips, false);

        // The folder's "Idle_AllDirs" gives the rest its one facing the controller has.
        Assert.Equal([0.4f, 0.4f, 0.4f, 0.4f, 1f, -1f], new[] { "Attack_AllDirs", "Attack_Down", "Attack_Up", "Attack_Right", "Idle_Down", "Nothing" }.Select(sprite.GetAnimLength));
    }

    /// <summary>
    /// The first call asks for a return to speed 1 when AttackBT is left. The second has the same
    /// speed and is ignored, watcher included; otherwise leaving IdleBT at the start of the attack
    /// would already reset the speed, and the check inside AttackBT would read 1.
    /// </summary>
    [Fact]
    public void A_speed_with_a_reset_state_returns_to_1_when_that_state_is_left_and_the_same_speed_again_adds_no_watcher()
    {
        var sprite = Sprite("Unit");
        sprite.OverrideClipsFromPath(TestClips, false);

        sprite.SetSpeed(2f, "AttackBT");
        sprite.SetSpeed(2f, "IdleBT");
        Assert.True(sprite.monitorStates);
        sprite.Trigger(SpriteAnimationTrigger.OnAttack);
        _kit.Host.Step(2);
        Assert.Equal(("AttackBT", 2f), (sprite.Animator!.CurrentStateName, sprite.Speed));

        _kit.Host.StepUntil(() => sprite.Animator.CurrentStateName == "IdleBT", 100, "the end of the attack");
        // One more step lets the watcher of the state exit run before the speed is read.
        _kit.Host.Step();
        Assert.Equal(1f, sprite.Speed);
    }

    [Fact]
    public void Clip_events_reach_the_watchers_and_the_sound_hooks_of_the_player()
    {
        var sprite = Sprite("Unit");
        sprite.audioEmitter = _kit.ReadyEmitter(sprite.SceneObject);
        // The clip places the sound at 0.1, the hit at 0.2 and the end at 0.3, so by the time the
        // hit is heard the sound must have been played, and only once.
        sprite.OverrideClip("Attack_Down", SpriteAnimationSet.Parse("""
            <SpriteAnimation><Clip Name="Strike" Length="0.3">
              <Event Time="0.1" Function="PlaySFX" Argument="Master/SFX/Swing" /><Event Time="0.2" Name="OnAttackHit" /><Event Time="0.3" Function="AnimEnd" />
            </Clip></SpriteAnimation>
            """, "Strike.xml").Clips["Strike"], false);
        var hits = 0;
        sprite.MonitorAnimEvent(Attacker.AttackHitAnimEvent, () => hits++);
        // Removing a watch that was never set must neither throw nor disturb the one added just
        // above.
        sprite.UnmonitorAnimEvent(new StaticString("NeverWatched"), () => hits += 100);

        sprite.Trigger(SpriteAnimationTrigger.OnAttack);
        _kit.Host.StepUntil(() => hits > 0, 100, "the hit");

        Assert.Equal((1, 0.3f), (hits, sprite.GetAnimLength("Attack_Down")));
        Assert.Equal(["Master/SFX/Swing"], _kit.Audio.Played.Select(p => p.ToString()));
    }

    /// <summary>
    /// Here the animator has its controller and has already run a step when the player arrives, so
    /// the player must connect to a running animator and not rely on being there from its start.
    /// </summary>
    [Fact]
    public void A_player_added_beside_an_animator_already_running_hears_its_clip_events()
    {
        var sceneObject = _kit.Scene.CreateObject("Late");
        var animator = sceneObject.AddComponent<Animator>();
        animator.Controller = "Mob";
        var clips = SpriteAnimationSets.Load(TestClips)!.Clips;
        // The override wraps the controller that the name "Mob" brought in, so the name has to be
        // assigned first. Only the Down death is replaced, by the clip whose end event is awaited
        // below.
        animator.RuntimeAnimatorController = new AnimatorOverrideController(animator.RuntimeAnimatorController!) { ["Death_Down"] = clips["Death_AllDirs"] };
        _kit.Host.Step();

        var sprite = sceneObject.AddComponent<SpriteAnimationRuntime2>();
        var ends = 0;
        sprite.MonitorAnimEvent(new StaticString("OnDeathEnd"), () => ends++);
        sprite.Trigger(SpriteAnimationTrigger.OnDeath);
        _kit.Host.StepUntil(() => ends > 0, 100, "the end of the death");
    }

    [Theory]
    [InlineData("leave")]
    [InlineData("destroy")]
    public void A_sound_until_the_state_exit_stops_when_the_state_is_left_or_the_player_destroyed_without_state_tracking_set(string how)
    {
        var sprite = Sprite("Unit");
        sprite.audioEmitter = _kit.ReadyEmitter(sprite.SceneObject);
        sprite.OverrideClipsFromPath(TestClips, false);
        _kit.Host.Step();
        // State tracking is off, so the sound hooks below must arrange by themselves to hear the
        // state exit.
        Assert.False(sprite.monitorStates);

        sprite.PlaySFXUntilStateExit("Master/SFX/Hum");
        sprite.PlayUniqueSFXUntilStateExit("Master/SFX/Buzz");
        // The second request for Buzz adds nothing, as the played list holds it once. Click is
        // missing from that list because it waits for the exit.
        sprite.PlayUniqueSFXUntilStateExit("Master/SFX/Buzz");
        sprite.PlaySFXOnStateExit("Master/SFX/Click");
        Assert.Equal(["Master/SFX/Hum", "Master/SFX/Buzz"], _kit.Audio.Played.Select(p => p.ToString()));

        if (how == "leave")
        {
            sprite.Trigger(SpriteAnimationTrigger.OnDeath);
            _kit.Host.Step(2);
        }
        else
        {
            SceneObject.Destroy(sprite.SceneObject);
            _kit.Host.Step();
        }

        // The order in which the two sounds stop is not fixed, so the list is sorted, and then
        // reversed to put Hum first. Both ways out, leaving the state and destroying the object,
        // must also play Click last.
        Assert.Equal(["Master/SFX/Hum", "Master/SFX/Buzz"], _kit.Audio.Stopped.Select(p => p.ToString()).Order(StringComparer.Ordinal).Reverse());
        Assert.Equal("Master/SFX/Click", _kit.Audio.Played[^1].ToString());
    }

    /// <summary>
    /// With no emitter the hooks return before they register a state watcher, which is why
    /// monitorStates stays false even after the two calls that wait for an exit.
    /// </summary>
    [Fact]
    public void Sound_hooks_without_an_emitter_do_nothing_and_watch_nothing()
    {
        var sprite = Sprite("Unit");
        sprite.audioEmitter = null;

        sprite.PlaySFX("Master/SFX/Hum");
        sprite.PlaySFXUntilStateExit("Master/SFX/Hum");
        sprite.PlayUniqueSFXOnStateExit("Master/SFX/Hum");
        sprite.StopSFX("Master/SFX/Hum");

        Assert.False(sprite.monitorStates);
    }

    /// <summary>
    /// The same state is watched by name and by hash. Over two attacks the lasting watchers fire
    /// each time, and the one-shot exit fires in the first round only, after the exit watcher that
    /// was added before it.
    /// </summary>
    [Fact]
    public void State_watchers_hear_the_entry_and_each_exit_and_a_one_shot_exit_only_once()
    {
        var sprite = Sprite("Unit");
        sprite.OverrideClipsFromPath(TestClips, false);
        var heard = new List<string>();
        sprite.MonitorStateEnter("AttackBT", () => heard.Add("enter"));
        sprite.MonitorStateExit("AttackBT", () => heard.Add("exit"), false);
        sprite.MonitorStateExit(Animator.StateHash("AttackBT"), () => heard.Add("once"), true);

        for (var i = 0; i < 2; i++)
        {
            sprite.Trigger(SpriteAnimationTrigger.OnAttack);
            _kit.Host.StepUntil(() => sprite.Animator!.CurrentStateName == "AttackBT", 10, "the attack");
            _kit.Host.StepUntil(() => sprite.Animator!.CurrentStateName == "IdleBT", 100, "the rest");
            // The extra step lets the exit watchers run before the next attack begins or the list
            // is compared.
            _kit.Host.Step();
        }

        Assert.Equal(["enter", "exit", "once", "enter", "exit"], heard);
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 0f)]
    [InlineData(KeyCode.Alpha2, 1f)]
    [InlineData(KeyCode.Alpha3, 2f)]
    public void The_test_component_sets_the_direction_of_its_key_and_attacks_played_and_shown(KeyCode key, float direction)
    {
        var sprite = Sprite("Unit");
        sprite.SceneObject.AddComponent<SpriteAnimationTest>();
        // The sprite is stopped and hidden first, so playing and being shown afterwards can only
        // come from the key.
        sprite.Stop(true);

        _kit.Host.ScriptedInput.Press(key);
        _kit.Host.Step();

        Assert.Equal((direction, true, true), (sprite.GetFloat(SpriteAnimationFloat.Direction), sprite.IsPlaying, sprite.IsShown));
        Assert.Equal([SpriteAnimationTrigger.OnAttack], sprite.Triggers);
    }

    [Fact]
    public void The_default_setter_installs_its_clip_as_the_default()
    {
        var sceneObject = _kit.Scene.CreateObject("Barrel");
        sceneObject.AddComponent<SpriteRenderer>();
        sceneObject.AddComponent<Animator>();
        var setter = sceneObject.AddComponent<SpriteAnimationDefaultSetter>();
        setter.controller = "Default";
        // The path joins a folder and a clip name: the last segment picks the clip inside the set
        // that the rest of the path names.
        setter.animClip = TestClips + "/Idle_AllDirs";

        setter.SetDefaultAnimation();

        var installed = Assert.IsType<AnimatorOverrideController>(sceneObject.GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.Equal(("Idle_AllDirs", "DefaultBT"), (installed["Default"]!.Name, sceneObject.GetComponent<Animator>()!.CurrentStateName));
    }

    /// <summary>
    /// Uses vectors along one axis only, so the other axis is 0 and the turn happens from any
    /// facing. The assertion stops a test early if its starting point was not reached.
    /// </summary>
    private static void Face(SpriteAnimationRuntime2 sprite, SpriteAnimDir facing)
    {
        sprite.SetAnimDirection(facing switch
        {
            SpriteAnimDir.Left => Vector3.UnitX,
            SpriteAnimDir.Right => -Vector3.UnitX,
            SpriteAnimDir.Up => -Vector3.UnitZ,
            _ => Vector3.UnitZ,
        });
        Assert.Equal(facing, sprite.CurrentAnimDirection);
    }

    /// <summary>
    /// Builds a playing sprite, with its renderer and named controller in place before the player
    /// is added. Tests about stopped or hidden sprites call Stop themselves. The name matters where
    /// clips are overridden from a folder, because controllers are shared by it.
    /// </summary>
    private SpriteAnimationRuntime2 Sprite(string name, string controller = "Mob")
    {
        var sceneObject = _kit.Scene.CreateObject(name);
        sceneObject.AddComponent<SpriteRenderer>();
        sceneObject.AddComponent<Animator>().Controller = controller;
        var sprite = sceneObject.AddComponent<SpriteAnimationRuntime2>();
        sprite.Play(true);
        return sprite;
    }

    /// <summary>
    /// Writes the level's private field by reflection, so a renamed field is not noticed by the
    /// compiler and fails only when a test runs.
    /// </summary>
    private void ScaleLevel(Vector3 scale) =>
        typeof(Dungeon).GetField("containerScale", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(_kit.Level, (Vector3?)scale);
}
