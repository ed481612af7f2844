namespace Galdrith;

public partial class AITarget
{
    /// <summary>Makes <paramref name="health"/> the health the target's attackers hit, as a lure switches between its energy and its health.</summary>
    public void SetHealthCpnt(Health health) => _health = health;
}
