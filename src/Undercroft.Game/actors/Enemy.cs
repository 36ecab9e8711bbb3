using Undercroft.Platform;

/// <summary>One monster in a room. Stand-in with the record the templates and rooms set; the fight comes with the combat work.</summary>
public sealed class Enemy : Behaviour
{
    public enum EnemyState { Idle = 0, Waiting = 1, Attacking = 2, Retreating = 3, Dead = 4 }

    public GameObject? ItemPrefab;
    public Text Stats = null!;
    public Text HpText = null!;
    public Image HealthBar = null!;
    public Player Player = null!;
    public string Name = "";
    public EnemyState State = EnemyState.Idle;
    public float MaxHealth;
    public float Health;
    public float Damage;
    public float Xp;
    public GameObject? Explosion;
    public GameObject Sprite = null!;
    public GameObject? Canvas;
    public bool Mimic;
    public GameManager GameManager = null!;
    public GameObject LabelPrefab = null!;
}
