/*
 * Drives the animator by hand-sized time steps and compares its state, clip, speed and raised
 * events after each one. Most tests build it through one helper from the same XML set, which also
 * connects its events to a shared list. Triggers, bools and speeds are set first and the following
 * step acts on them, so the order of calls and the sum of the step lengths decide each result. The
 * last test only parses a damaged set and checks the reported lines.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

/// <summary>The sprite animator over a small set: rest, walk by facing, a one-shot attack with a hit event, and a held death.</summary>
public sealed class SpriteAnimatorTests
{
    /// <summary>
    /// RunBT names the clip "Run", which exists only with the suffixes _Up and _Right, so facing
    /// down finds no clip. AttackBT returns to IdleBT when its clip ends, while DeathBT has no Then
    /// and holds.
    /// </summary>
    private const string Set = """
        <SpriteAnimation Default="IdleBT">
          <Clip Name="Idle" Length="1" Loop="true"><Event Time="0" Name="Breath" /></Clip>
          <Clip Name="Run_Up" Length="0.5" Loop="true" />
          <Clip Name="Run_Right" Length="0.6" Loop="true" />
          <Clip Name="Attack_AllDirs" Length="0.4"><Event Time="0.2" Name="OnAttackHit" /></Clip>
          <Clip Name="Death" Length="0.6"><Event Time="0.6" Name="OnDeathEnd" /></Clip>
          <State Name="IdleBT" Clip="Idle" />
          <State Name="RunBT" Clip="Run" WhileBool="IsMoving" />
          <State Name="AttackBT" Clip="Attack" Trigger="OnAttack" Then="IdleBT" />
          <State Name="DeathBT" Clip="Death" Trigger="OnDeath" />
        </SpriteAnimation>
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so events do not leak from one to another.
    /// </summary>
    private readonly List<string> _events = [];

    private SpriteAnimator Animator()
    {
        var animator = new SpriteAnimator(SpriteAnimationSet.Parse(Set, "Unit.xml"));
        animator.EventRaised += _events.Add;
        _events.Clear();
        return animator;
    }

    [Fact]
    public void A_one_shot_clip_raises_its_event_when_its_time_is_passed_and_then_goes_to_its_next_state()
    {
        var animator = Animator();
        animator.SetTrigger("OnAttack");

        // 0.15 s is short of the hit event at 0.2 s; the next step brings the clip to 0.25 s and
        // passes it.
        animator.Step(0.15f);
        Assert.Equal(("AttackBT", "Attack_AllDirs"), (animator.State!.Name, animator.Clip!.Name));
        Assert.Empty(_events);

        animator.Step(0.1f);
        Assert.Equal(["OnAttackHit"], _events);

        // The clip reaches 0.45 s, past its 0.4 s length, so IdleBT starts and its event at time 0
        // is raised within the same step.
        animator.Step(0.2f);
        Assert.Equal(["OnAttackHit", "Breath"], _events);
        Assert.Equal("IdleBT", animator.State!.Name);
    }

    [Fact]
    public void A_looping_clip_raises_its_events_on_every_pass_and_an_event_at_the_end_of_a_held_clip_fires_once()
    {
        var animator = Animator();
        // The 1 s clip wraps at 1 s and 2 s, which gives two events; the start of the first pass
        // is not in the list.
        animator.Step(2.5f);
        Assert.Equal(["Breath", "Breath"], _events);

        _events.Clear();
        animator.SetTrigger("OnDeath");
        animator.Step(0.3f);
        animator.Step(0.3f);
        // The two steps before end exactly on the event at 0.6 s. This one runs well past the end,
        // where a held clip must not raise it again.
        animator.Step(1f);
        Assert.Equal(["OnDeathEnd"], _events);
        Assert.Equal("DeathBT", animator.State!.Name);
    }

    [Fact]
    public void A_bool_holds_its_state_and_its_end_gives_the_default_state_back_while_a_one_shot_plays_out_first()
    {
        var animator = Animator();
        animator.SetBool("IsMoving", true);
        animator.Step(0.1f);
        Assert.Equal("RunBT", animator.State!.Name);

        animator.SetTrigger("OnAttack");
        animator.Step(0.1f);
        Assert.Equal("AttackBT", animator.State!.Name);
        animator.Step(0.4f);
        // The attack names IdleBT as its next state, but IsMoving is still true, so by this step
        // the animator is back in RunBT.
        animator.Step(0.01f);
        Assert.Equal("RunBT", animator.State!.Name);

        animator.SetBool("IsMoving", false);
        animator.Step(0.01f);
        Assert.Equal("IdleBT", animator.State!.Name);
    }

    [Fact]
    public void A_speed_holds_until_its_state_is_left()
    {
        var animator = Animator();
        animator.SetTrigger("OnAttack");
        // A step of zero length takes the trigger without moving time, so AttackBT is current when
        // the speed is set for it.
        animator.Step(0f);
        animator.SetSpeed(2f, "AttackBT");

        // At speed 2 a step of 0.1 s moves the clip 0.2 s, just to the hit event. The next step
        // adds 0.4 s and ends the attack, which puts the speed back to 1.
        animator.Step(0.1f);
        Assert.Equal(2f, animator.Speed);
        Assert.Equal(["OnAttackHit"], _events);

        animator.Step(0.2f);
        Assert.Equal((1f, "IdleBT"), (animator.Speed, animator.State!.Name));
    }

    [Theory]
    [InlineData(1f, 0f, "_Right", false, "Run_Right")]
    [InlineData(-1f, 0.5f, "_Right", true, "Run_Right")]
    [InlineData(0.2f, 1f, "_Up", false, "Run_Up")]
    [InlineData(0f, -1f, "_Down", false, null)]
    [InlineData(0f, 0f, "_Down", false, null)]
    public void The_facing_picks_the_clip_suffix_left_being_right_mirrored_and_a_zero_vector_changing_nothing(float x, float z, string suffix, bool flip, string? clip)
    {
        var animator = Animator();
        animator.SetBool("IsMoving", true);
        animator.Step(0f);

        // No step follows, so the new facing must change the clip at once. The larger of x and z
        // decides: (-1, 0.5) is sideways, (0.2, 1) is up.
        animator.SetDirection(new Vector3(x, 0f, z));

        Assert.Equal((suffix, flip, clip), (animator.DirectionSuffix, animator.FlipX, animator.Clip?.Name));
    }

    [Fact]
    public void Lengths_come_from_the_clips_and_overrides_replace_them_until_the_originals_are_restored()
    {
        var animator = Animator();
        var overrides = SpriteAnimationSet.Parse("""<SpriteAnimation><Clip Name="Death" Length="2" /></SpriteAnimation>""", "Elite.xml");

        // Lengths are looked up by exact clip name: "Attack" gives -1 because the set only has
        // "Attack_AllDirs".
        Assert.Equal((0.6f, -1f), (animator.GetClipLength("Death"), animator.GetClipLength("Attack")));
        animator.OverrideClips(overrides, false);
        Assert.Equal(2f, animator.GetClipLength("Death"));
        // The set is empty, so the return to 0.6 can only come from the true argument restoring
        // the originals.
        animator.OverrideClips(SpriteAnimationSet.Parse("<SpriteAnimation />", "None.xml"), true);
        Assert.Equal(0.6f, animator.GetClipLength("Death"));
    }

    [Fact]
    public void A_broken_element_is_reported_at_its_line_and_left_out_keeping_the_rest()
    {
        using var errors = DataErrorLog.Collect();

        var set = SpriteAnimationSet.Parse("<SpriteAnimation>\n<Clip Name=\"A\" Length=\"x\" />\n<Clip Name=\"B\" Length=\"1\" />\n<State Clip=\"B\" />\n</SpriteAnimation>", "Bad.xml");

        Assert.Equal(["B"], set.Clips.Keys);
        Assert.Equal([2, 4], errors.Errors.Select(e => e.Line));
        Assert.All(errors.Errors, e => Assert.StartsWith("Bad.xml(", e.ToString(), StringComparison.Ordinal));
    }
}
