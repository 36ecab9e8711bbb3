namespace Undercroft.Game.Dungeon;

/// <summary>The enemy kinds from the weakest to the strongest; each kind's base strength follows its place in the list.</summary>
public sealed class EnemyList : Behaviour
{
    public List<GameObject> Enemies = new();

    // The templates themselves change, so every enemy made from kind k starts from these numbers.
    public override void Start()
    {
        for (int k = 0; k < Enemies.Count; k++)
        {
            var enemy = Enemies[k].GetComponent<Enemy>()!;
            enemy.MaxHealth = 1 + 4 * k;
            enemy.Damage = k + 1;
            enemy.Xp = 1 + 2 * k;
        }
    }
}
