using Undercroft.Platform;

/// <summary>The player character. Stand-in with the fields the dungeon reads and writes; the full record comes with the combat work.</summary>
public sealed class Player : Behaviour
{
    public enum PlayerState { Moving = 0, Attacking = 1, Retreating = 2, Defending = 3 }

    public GameManager GameManager = null!;
    public WorldBuilder WorldBuilder = null!;
    public GlobalGameManager? GlobalGameManager;
    public PlayerState State = PlayerState.Moving;
    public float MaxHealth = 20;
    public float Health = 20;
    public float Damage = 1;
    public float ArrowCount;
    public float PotionCount;
    public float ArrowDamage;
    public bool HasKey;
    public Room? CurrentRoom;
    public Vec3 TargetPosition;
    public bool ArrowDeployed;
    public bool ArrowEquipped;

    public void Attack(Vec3 target, Enemy enemy)
    {
        if (ArrowDeployed) return;
        State = PlayerState.Attacking;
        TargetPosition = target;
    }
}
