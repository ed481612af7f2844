/*
 * Tests the animator from controller text to the sprite on show: transitions, blends, looping,
 * clip events, overrides, state hashes and error reports for bad files. The constructor writes a
 * controller and a scene, boots the scene and supplies sprites through a resolver, so no sprite
 * sheet has to be described. Tests about playing first call Installed, which puts the clips from
 * the Clips text over the controller's own and clears the event log. They then mostly advance the
 * animator by hand with Step(seconds) and compare state, shown sprite or logged calls.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

/// <summary>Records the clip events it is called with, in order.</summary>
public sealed class ClipEventLog : Component
{
    /// <summary>
    /// Events arrive here from the animator, which finds the methods below by the names given in
    /// the clips.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void Hit(string argument) => Calls.Add("Hit:" + argument);

    public void Step() => Calls.Add("Step");

    /// <summary>
    /// Receives events that carry a Name and no Function; the bare name in the log tells them from
    /// a call to Hit, which adds a prefix.
    /// </summary>
    public void SpriteAnimEvent(string name) => Calls.Add(name);
}

/// <summary>The engine animator: a controller's transitions over its parameters, clips that wrap and raise their events, frames on the sprite renderer.</summary>
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Holds one transition of each kind. The one from Any can be taken out of every state, so only
    /// the use of its trigger stops it from firing again. RunBT has no direct way to BonusBT and
    /// must pass through IdleBT.
    /// </summary>
    private const string Controller = """
        <AnimatorController Name="Unit">
          <Parameter Name="OnAttack" Type="Trigger" />
          <Parameter Name="IsMoving" Type="Bool" />
          <Parameter Name="Direction" Type="Float" />
          <Parameter Name="DoorBonus" Type="Float" />
          <Layer Name="Base Layer" Default="IdleBT">
            <State Name="IdleBT" Clip="Idle" />
            <State Name="RunBT">
              <Blend Parameter="Direction"><Motion Threshold="0" Clip="Run_Down" /><Motion Threshold="2" Clip="Run_Right" /></Blend>
            </State>
            <State Name="AttackBT" Clip="Attack" />
            <State Name="BonusBT" Clip="Idle" />
            <Transition From="Any" To="AttackBT" Trigger="OnAttack" />
            <Transition From="IdleBT" To="RunBT" Bool="IsMoving" Value="true" />
            <Transition From="RunBT" To="IdleBT" Bool="IsMoving" Value="false" />
            <Transition From="AttackBT" To="IdleBT" ExitTime="1" />
            <Transition From="IdleBT" To="BonusBT" Float="DoorBonus" Greater="0.5" />
          </Layer>
        </AnimatorController>
        """;

    /// <summary>
    /// Idle lasts 0.1 + 0.1 + 0.2 = 0.4 s and loops; Attack also lasts 0.4 s but does not loop.
    /// Attack's events are written out of time order, and one sits exactly at the clip's end, which
    /// the event test relies on.
    /// </summary>
    private const string Clips = """
        <SpriteAnimation>
          <Clip Name="Idle" Loop="true">
            <Frame Sprite="Unit:Idle_0" Duration="0.1" /><Frame Sprite="Unit:Idle_1" Duration="0.1" /><Frame Sprite="Unit:Idle_2" Duration="0.2" />
            <Event Time="0.15" Function="Step" />
          </Clip>
          <Clip Name="Run_Down" Loop="true"><Frame Sprite="Unit:Run_Down" Duration="0.5" /></Clip>
          <Clip Name="Run_Right" Loop="true"><Frame Sprite="Unit:Run_Right" Duration="0.5" /></Clip>
          <Clip Name="Attack">
            <Frame Sprite="Unit:Attack_0" Duration="0.2" /><Frame Sprite="Unit:Attack_1" Duration="0.2" />
            <Event Time="0.3" Name="OnAttackHit" />
            <Event Time="0.1" Function="Hit" Argument="Master/SFX/Swing" />
            <Event Time="0.4" Name="OnAttackEnd" />
          </Clip>
        </SpriteAnimation>
        """;

    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Keeps one Sprite for each reference, so that asking twice for a frame yields the same
    /// object.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites = [];

    public AnimatorTests()
    {
        _files.Write("SpriteAnimations/Controllers/Unit.xml", Controller);
        _files.Picture("Textures/Unit.png", 32, 32);
        _files.Scene("Units", """
            <Object name="Unit">
              <SpriteRenderer />
              <Animator Controller="Unit" />
              <ClipEventLog />
            </Object>
            """);
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root }, r => r.Register<ClipEventLog>());
        _host.Boot("Units");
        // Has to be set after the host exists, as the resources belong to that host. A reference
        // seen for the first time is made into a sprite and stored in the same expression.
        AnimatorResources.For(_host.Host).SpriteResolver = reference => _sprites.TryGetValue(reference, out var s) ? s : _sprites[reference] = Sprite(reference);
    }

    /// <summary>
    /// Looked up by name at each use, as are the properties below that build on it, so they hold no
    /// reference of their own.
    /// </summary>
    private SceneObject Unit => _host.Scenes.FindObject("Unit")!;

    private Animator Animator => Unit.GetComponent<Animator>()!;

    private List<string> Calls => Unit.GetComponent<ClipEventLog>()!.Calls;

    /// <summary>
    /// Null while the renderer has no sprite, and otherwise the part of the sprite reference after
    /// the colon, such as "Idle_0".
    /// </summary>
    private string? Shown => Unit.GetComponent<SpriteRenderer>()!.Sprite?.Name;

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    [Fact]
    public void The_renderer_of_an_animator_draws_nothing_until_a_clip_gives_it_a_frame()
    {
        var eye = _host.Scenes.ActiveScene!.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<CameraComponent>().Orthographic = true;
        _host.Step(3);
        // The camera is in place, so the empty list is due to the missing frame and not to a
        // missing view.
        Assert.Empty(_host.RenderRecorder.Draws);

        Installed();
        _host.Step();
        Assert.Single(_host.RenderRecorder.Draws);
        Assert.Equal("Idle_0", Shown);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_by_it()
    {
        var animator = Installed();
        animator.SetTrigger("OnAttack");

        animator.Step(0.05f);
        // Entering the state and clearing the trigger happen within the same step.
        Assert.Equal(("AttackBT", false), (animator.CurrentStateName, animator.IsTriggerSet("OnAttack")));

        // Played out, the attack leaves by its exit time and the spent trigger does not bring it back.
        animator.Step(0.4f);
        animator.Step(0.01f);
        animator.Step(0.01f);
        Assert.Equal("IdleBT", animator.CurrentStateName);

        animator.SetTrigger("OnAttack");
        // A trigger that is reset before the next step must leave no trace, although the
        // transition from Any was open to it.
        animator.ResetTrigger("OnAttack");
        animator.Step(0.01f);
        Assert.Equal("IdleBT", animator.CurrentStateName);
    }

    [Fact]
    public void Bools_and_floats_take_their_transitions_and_a_blend_plays_the_clip_nearest_its_float()
    {
        var animator = Installed();
        animator.SetFloat("Direction", 2f);
        animator.SetBool("IsMoving", true);
        animator.Step(0.01f);
        Assert.Equal(("RunBT", "Run_Right", "Run_Right"), (animator.CurrentStateName, animator.CurrentClip!.Name, Shown));

        animator.SetFloat("Direction", 0.4f);
        // 0.4 is 0.4 away from the threshold 0 and 1.6 away from 2, so Run_Down wins. The state
        // stays the same and only the clip changes.
        animator.Step(0.01f);
        Assert.Equal("Run_Down", Shown);

        animator.SetBool("IsMoving", false);
        animator.SetFloat("DoorBonus", 0.6f);
        animator.Step(0.01f);
        // The second step is for the second transition: the way leads from RunBT to IdleBT and
        // from there, with 0.6 above 0.5, to BonusBT.
        animator.Step(0.01f);
        Assert.Equal("BonusBT", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.05f, "Idle_0")]
    [InlineData(0.15f, "Idle_1")]
    [InlineData(0.35f, "Idle_2")]
    [InlineData(0.45f, "Idle_0")]
    [InlineData(1.35f, "Idle_1")]
    public void A_looping_clip_wraps_its_frames_onto_the_sprite_renderer(float seconds, string frame)
    {
        // Time wraps at the length of 0.4 s: 1.35 - 3 * 0.4 = 0.15, which falls in Idle_1, shown
        // from 0.1 to 0.2.
        Installed().Step(seconds);

        Assert.Equal(frame, Shown);
    }

    [Fact]
    public void Events_fire_once_per_pass_in_time_order_also_when_one_step_passes_several_frames()
    {
        var animator = Installed();
        animator.SetTrigger("OnAttack");
        // Enters AttackBT with a step too short to reach its first event at 0.1 s.
        animator.Step(0.01f);
        Calls.Clear();

        animator.Step(1f);
        // One step covers the whole clip. The calls come at 0.1, 0.3 and 0.4 s whatever their
        // order in the text, and the event at the very end is not lost.
        Assert.Equal(["Hit:Master/SFX/Swing", "OnAttackHit", "OnAttackEnd"], Calls);
        // A clip that does not loop holds its last frame, even 0.6 s past its end.
        Assert.Equal("Attack_1", Shown);

        // Back in the looping rest: a long step over three passes calls its event three times.
        animator.Step(0.01f);
        Calls.Clear();
        // 1.2 s is three passes of 0.4 s, and each pass crosses the event at 0.15 s once.
        animator.Step(1.2f);
        Assert.Equal(["Step", "Step", "Step"], Calls);
    }

    [Fact]
    public void The_host_steps_the_animator_each_frame_and_speed_and_the_enabled_flag_hold_it()
    {
        Installed();
        _host.Step(8);
        Assert.Equal("Idle_1", Shown);

        Animator.Speed = 0f;
        _host.Step(20);
        Assert.Equal("Idle_1", Shown);

        // The speed is restored before disabling, so that the flag alone accounts for the frame
        // standing still.
        Animator.Speed = 1f;
        Animator.Enabled = false;
        _host.Step(20);
        Assert.Equal("Idle_1", Shown);
        _host.AssertNoErrors();
    }

    [Fact]
    public void The_normalised_time_is_read_and_set_in_passes_of_the_clip()
    {
        var animator = Installed();
        animator.Step(0.6f);
        // 0.6 s over a length of 0.4 s is 1.5 passes; the whole passes are kept in the value and
        // not wrapped away.
        Assert.Equal(1.5f, animator.NormalizedTime, 3);

        // Half a pass is 0.2 s, the very start of Idle_2, and the small step after it brings that
        // frame onto the renderer.
        animator.NormalizedTime = 0.5f;
        animator.Step(0.01f);
        Assert.Equal("Idle_2", Shown);
        Assert.Equal(new AnimatorStateInfo(Animator.StateHash("IdleBT"), animator.NormalizedTime), animator.GetCurrentAnimatorStateInfo(0));
    }

    [Fact]
    public void An_override_of_an_override_plays_its_own_replacements_over_the_ones_beneath()
    {
        var animator = Installed();
        // Installed leaves an override controller on the animator, so the cast holds and the new
        // one is stacked on top of it.
        var inner = (AnimatorOverrideController)animator.RuntimeAnimatorController!;
        var outer = new AnimatorOverrideController(inner) { Name = "Elite" };
        outer["Idle"] = new SpriteClip("Idle", -1f, true, frames: [new SpriteClipFrame("Unit:Elite", 1f)]);

        animator.RuntimeAnimatorController = outer;
        animator.Step(0.01f);
        // Only the clip is replaced: the state is still IdleBT while the sprite comes from the
        // outer controller.
        Assert.Equal(("Elite", "IdleBT"), (Shown, animator.CurrentStateName));

        // Setting null removes the outer replacement, so the clip of the inner controller shows
        // again and not an empty one.
        outer["Idle"] = null;
        animator.Step(0.01f);
        Assert.Equal("Idle_0", Shown);
        Assert.Null(outer["NoSuchClip"]);
    }

    [Fact]
    public void The_hash_of_a_state_is_fnv1a_over_the_utf8_of_its_path()
    {
        // FNV-1a 32 of the 15 bytes of "Base Layer.Idle", worked out byte by byte: 0xCD25FD1F.
        Assert.Equal(unchecked((int)0xCD25FD1Fu), Animator.StateHash("Idle"));
        // A state's hash covers the layer name, a dot and the state name, not the bare name.
        Assert.Equal(AnimatorStateInfo.StringToHash("Base Layer.Idle"), Animator.StateHash("Idle"));

        // Beyond ASCII the bytes are UTF-8: "é" is C3 A9.
        Assert.Equal(Fnv([0xC3, 0xA9]), AnimatorStateInfo.StringToHash("é"));
    }

    /// <summary>
    /// Each row holds the text, a part of the expected message, and the line and column counted
    /// from 1. The column is that of the element's name after the bracket: "&lt;Transition"
    /// indented by four blanks has its bracket in column 5 and its name in column 6.
    /// </summary>
    public static TheoryData<string, string, int, int> BadControllers => new()
    {
        { "<AnimatorController>\n  <Layer Name=\"Base Layer\">\n</AnimatorController>", "end tag", 3, 3 },
        { "<AnimatorController>\n  <Parameter Name=\"IsMoving\" Type=\"Bool\" />\n  <Layer Name=\"Base Layer\">\n    <State Name=\"A\" Clip=\"A\" />\n    <Transition From=\"A\" To=\"B\" Bool=\"IsMoving\" Value=\"true\" />\n  </Layer>\n</AnimatorController>", "unknown state", 5, 6 },
        { "<AnimatorController>\n  <Layer Name=\"Base Layer\">\n    <State Name=\"A\" Clip=\"A\" />\n    <Transition From=\"Any\" To=\"A\" Trigger=\"OnAttak\" />\n  </Layer>\n</AnimatorController>", "not a parameter", 4, 6 },
        { "<AnimatorController>\n  <Parameter Name=\"Speed\" Type=\"Number\" />\n</AnimatorController>", "Type of Trigger", 2, 4 },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_bad_controller_file_is_reported_at_its_line_and_column(string text, string message, int line, int column)
    {
        using var errors = DataErrorLog.Collect();

        // The parser returns instead of throwing; what is wrong with the text goes to the error
        // log that is collecting here.
        AnimatorController.Parse(text, "Bad.xml");

        var error = Assert.Single(errors.Errors);
        Assert.Equal(("Bad.xml", line, column), (error.File, error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_clip_is_reported_and_the_good_ones_kept_and_a_clip_naming_a_missing_method_of_a_started_object_is_reported_at_its_event()
    {
        // Lets the object start, as the check for missing methods is tested here on a started
        // object.
        _host.Step();
        using var errors = DataErrorLog.Collect();
        var set = SpriteAnimationSet.Parse("<SpriteAnimation>\n<Clip Name=\"A\">\n<Frame Sprite=\"S:A\" Duration=\"0\" />\n<Frame Sprite=\"S:B\" Duration=\"0.5\" />\n</Clip>\n<Clip Name=\"Idle\">\n<Event Time=\"0.1\" Function=\"Vanish\" />\n</Clip>\n</SpriteAnimation>", "Bad.xml");
        Assert.Equal(("Bad.xml", 3, 2), (errors.Errors[0].File, errors.Errors[0].Line, errors.Errors[0].Column));
        // The frame with duration 0 is dropped and the clip lives on with the other frame, so its
        // length is 0.5.
        Assert.Equal(0.5f, set.Clips["A"].Length);

        var controller = new AnimatorOverrideController(AnimatorResources.For(_host.Host).Controller("Unit")!) { ["Idle"] = set.Clips["Idle"] };
        Animator.RuntimeAnimatorController = controller;

        // The report is there as soon as the controller is assigned, before the animator has
        // stepped near the event at 0.1 s.
        Assert.Equal(("Bad.xml", 7, 2), (errors.Errors[^1].File, errors.Errors[^1].Line, errors.Errors[^1].Column));
        Assert.Contains("Vanish", errors.Errors[^1].Message, StringComparison.Ordinal);
        // Passes the event whose method is missing, which must not throw.
        Animator.Step(0.5f);
    }

    private static int Fnv(byte[] bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            // FNV-1a mixes in the byte first and multiplies afterwards. The product wraps at 32
            // bits, which the algorithm depends on, so this must not run in a checked context.
            hash = (hash ^ b) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>
    /// Takes the text after the colon as the name: "Unit:Run_Down" becomes "Run_Down". Without a
    /// colon IndexOf gives -1, the start becomes 0 and the whole text is kept.
    /// </summary>
    private static Sprite Sprite(string reference) =>
        new(reference[(reference.IndexOf(':', StringComparison.Ordinal) + 1)..], "Unit", new PixelRect(0, 0, 32, 32), new Vector2(16f, 0f), Vector2.Zero, new Vector2(32f, 32f), 32f);

    // The controller with the test clips installed, as a clip folder installs them.
    private Animator Installed()
    {
        var animator = Animator;
        var controller = new AnimatorOverrideController(animator.RuntimeAnimatorController!);
        var overrides = new List<KeyValuePair<SpriteClip, SpriteClip?>>();
        // Fills the list with pairs keyed by the controller's original clips, which gives the
        // names that need a replacement.
        controller.GetOverrides(overrides);
        var clips = SpriteAnimationSet.Parse(Clips, "Unit.xml").Clips;
        // Clips are matched by name, and a name missing from the parsed set gives null, meaning no
        // replacement.
        controller.ApplyOverrides(overrides.Select(p => new KeyValuePair<SpriteClip, SpriteClip?>(p.Key, clips.GetValueOrDefault(p.Key.Name))));
        animator.RuntimeAnimatorController = controller;
        animator.Enabled = true;
        // Events logged before this point would otherwise mix with those a test provokes.
        Calls.Clear();
        return animator;
    }
}
