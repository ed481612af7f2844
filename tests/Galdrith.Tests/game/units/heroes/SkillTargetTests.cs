/*
 * Follows an active skill's target descriptor from one mob to the next as the hero's AI changes
 * its target, stepping the host until the AI has settled on each mob in turn.
 */
using Galdrith.Tests.Game.Units.Skills;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>An active skill's target descriptor follows the mob the hero's AI attacks.</summary>
public sealed class SkillTargetTests : IDisposable
{
    private static readonly StaticString s_targetType = new("SkillTarget");
    private readonly SkillKit _kit = new();

    [Fact]
    public void The_target_descriptor_goes_to_the_mob_the_ai_attacks_and_on_to_the_next_one_once_the_first_is_killed()
    {
        var first = _kit.Heroes.Mob();
        var skill = _kit.Active("Skill_TT_LVL1");
        skill.Activate();
        _kit.Heroes.Kit.Host.StepUntil(() => _kit.Hero.AICpnt!.CurrentTarget == first.AttackTargetCpnt, 300, "the AI on the first mob");
        // Read now, because the first mob is killed before the asserts run.
        var onFirst = first.GetSimDescriptorByType(s_targetType) is not null;
        // The second mob appears only after the AI has taken the first, which leaves no doubt
        // about the order of targets.
        var second = _kit.Heroes.Mob();

        first.HealthCpnt!.Kill(true);
        _kit.Heroes.Kit.Host.StepUntil(() => _kit.Hero.AICpnt!.CurrentTarget == second.AttackTargetCpnt, 300, "the AI on the second mob");

        Assert.True(onFirst);
        Assert.NotNull(second.GetSimDescriptorByType(s_targetType));
        Assert.Same(second, skill.CurrentTarget);
    }

    public void Dispose() => _kit.Dispose();
}
