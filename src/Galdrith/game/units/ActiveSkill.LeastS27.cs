namespace Galdrith;

/// <summary>The least form of the active skill's last activation turn that the save reads.</summary>
/// <remarks>Main thread. A member of the skill itself takes precedence over this one once skills come.</remarks>
public static class ActiveSkillLeastS27
{
    /// <summary>The turn values of an active skill.</summary>
    extension(ActiveSkill skill)
    {
        /// <summary>The turn of the skill's last activation; -1000 for never. The least form: always never.</summary>
        public int LastActivityTurn => -1000;
    }
}
