namespace Galdrith;

/// <summary>An active skill of a hero and the turn it was last used.</summary>
/// <remarks>Plain data. Text form "SkillName;LastActivityTurn", sent as a remote-call argument.</remarks>
public sealed class HeroActiveSkillData
{
    /// <summary>The separator of the text form; never written to XML.</summary>
    public const char Separator = RecordText.Separator;

    /// <summary>The skill's config name.</summary>
    public string? SkillName;

    /// <summary>The turn the skill was last used.</summary>
    public int LastActivityTurn;

    /// <summary>An empty record.</summary>
    public HeroActiveSkillData()
    {
    }

    /// <summary>Reads the text form.</summary>
    /// <exception cref="FormatException">The text has no ";" or its turn is not an integer.</exception>
    public HeroActiveSkillData(string? text)
    {
        var parts = RecordText.Split(nameof(HeroActiveSkillData), text, 2);
        SkillName = parts[0];
        LastActivityTurn = RecordText.Int(nameof(HeroActiveSkillData), text!, parts[1]);
    }

    /// <summary>The text form.</summary>
    public override string ToString() => SkillName + Separator + RecordText.Of(LastActivityTurn);
}
