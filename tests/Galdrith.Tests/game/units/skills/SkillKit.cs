using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Skills;

/// <summary>A hero on a generated floor with a small skill table and its descriptors.</summary>
/// <remarks>
/// "Skill_TA" (active, cooldown 2, no duration) at levels 1 and 2, "Skill_TB" (active, 5 s, no cooldown),
/// "Skill_TC_LVL2" (active, cooldown 1), "Skill_TD" (path damage 10 + 0.5 of health, at most 30, to the room's mobs),
/// "Skill_TZ" (the same capped at 0), "Skill_TT" (active, 10 s, a "_Target" descriptor), "Skill_TN" (active, 10 s,
/// ended by the room event), "Skill_TP" (passive, "Defense" +5 and +9) at levels 1 and 2, "Skill_TQ" (passive).
/// </remarks>
public sealed class SkillKit : IDisposable
{
    public const string Skills = """
        <SkillConfig Name="Skill_TA_LVL1" IsActive="true" CooldownTurnsCount="2" />
        <SkillConfig Name="Skill_TA_LVL2" IsActive="true" CooldownTurnsCount="2" />
        <SkillConfig Name="Skill_TB_LVL1" IsActive="true" Duration="5" />
        <SkillConfig Name="Skill_TC_LVL2" IsActive="true" CooldownTurnsCount="1" />
        <SkillConfig Name="Skill_TD_LVL1" IsActive="true" Damages="10" DamagesRatio="0.5" DamagesMaxValue="30" DamagesTargetsPath="../Room/Mob" />
        <SkillConfig Name="Skill_TZ_LVL1" IsActive="true" Damages="10" DamagesRatio="0.5" DamagesMaxValue="0" DamagesTargetsPath="../Room/Mob" />
        <SkillConfig Name="Skill_TT_LVL1" IsActive="true" Duration="10" />
        <SkillConfig Name="Skill_TN_LVL1" IsActive="true" Duration="10" DeactivateOnNewTurn="true" />
        <SkillConfig Name="Skill_TP_LVL1" />
        <SkillConfig Name="Skill_TP_LVL2" />
        <SkillConfig Name="Skill_TQ_LVL1" />
        """;

    public const string Descriptors = """
        <Datatable>
          <SimulationDescriptor Name="Skill_TP_LVL1" Type="Skill">
            <SimulationModifierDescriptors>
              <SimulationModifierDescriptor TargetProperty="Defense" Operation="Addition" Value="5" Path="../Hero" />
            </SimulationModifierDescriptors>
          </SimulationDescriptor>
          <SimulationDescriptor Name="Skill_TP_LVL2" Type="Skill">
            <SimulationModifierDescriptors>
              <SimulationModifierDescriptor TargetProperty="Defense" Operation="Addition" Value="9" Path="../Hero" />
            </SimulationModifierDescriptors>
          </SimulationDescriptor>
          <SimulationDescriptor Name="Skill_TT_LVL1_Target" Type="SkillTarget" />
        </Datatable>
        """;

    public SkillKit()
    {
        Heroes = new HeroKit();
        Assert.True(Databases.LoadDatabaseFromText<SkillConfig>($"<Datatable>{Skills}</Datatable>", "SkillConfig.xml"));
        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(Descriptors, "Skills.xml"));
        Databases.Commit();
        Hero = Heroes.Starting("Hero_H0001");
    }

    public HeroKit Heroes { get; }

    public Hero Hero { get; }

    public Dungeon Level => Heroes.Level;

    public IEnumerable<string> Errors => Heroes.Errors;

    public static string Text(string key) => Services.GetService<ILocalizationService>()?.Localize(key, key) ?? key;

    /// <summary>The hero's filtered active skill of that row, added now.</summary>
    public ActiveSkill Active(string name)
    {
        Hero.AddSkill(name);
        return Hero.FilteredActiveSkills.Single(skill => skill.Config!.Name == name);
    }

    /// <summary>Moves the floor to <paramref name="turn"/> and raises the turn change.</summary>
    public void Turn(int turn)
    {
        Level.Turn = turn;
        Heroes.Kit.Events.TriggerDungeonTurnChangedEvent();
    }

    public static string Names(IEnumerable<Skill> skills) => string.Join(' ', skills.Select(skill => (string)skill.Config!.Name));

    public void Dispose() => Heroes.Dispose();
}
