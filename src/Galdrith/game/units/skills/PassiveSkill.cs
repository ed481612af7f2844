namespace Galdrith;

/// <summary>A skill always in effect while it is its hero's highest level of that skill; the hero applies and removes it.</summary>
/// <remarks>Main thread. No behaviour of its own beyond <see cref="Skill"/>.</remarks>
public class PassiveSkill : Skill
{
}
