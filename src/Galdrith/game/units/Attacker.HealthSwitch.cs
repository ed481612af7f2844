namespace Galdrith;

public partial class Attacker
{
    /// <summary>Makes <paramref name="health"/> the health the attacker protects and reports, as a lure follows its target's health.</summary>
    public void SetHealthCpnt(Health health) => _health = health;
}
