namespace Undercroft.Game.Actors;

/// <summary>
/// A monster in a room. It grows with the dungeon level, shows its health and damage, answers every sword
/// blow with one counter-strike (which the player may evade), and when killed pays experience and
/// healing, may drop an item, counts the kill and frees its room.
/// </summary>
public class Enemy : Behaviour
{
    public enum EnemyState { Idle, Waiting, Attacking, Retreating, Dead }

    public GameObject? ItemPrefab;
    public Text Stats = null!;
    public Text HpText = null!;
    public Image HealthBar = null!;
    public Player Player = null!;
    /// <summary>What the messages call it: the catalogue's text in the enemies' context.</summary>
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
    public Vec3 TargetPosition;
    public Vec3 RetreatPosition;
    Vec3 barOffset;
    public Vec3 AttackPosition;
    public GameManager GameManager = null!;
    public GameObject LabelPrefab = null!;
    SpriteRenderer? rend;
    public float emissionLevel;

    public const float Speed = 4;

    // What the HUD texts show now, so they are rebuilt only when a number changes.
    float shownHealth = float.NaN, shownMaxHealth = float.NaN, shownDamage = float.NaN;

    public override void Start()
    {
        TargetPosition = gameObject.position;
        if (Canvas != null) barOffset = Canvas.position - gameObject.position;
        MaxHealth += GameManager.Level;
        Health = MaxHealth;
        Damage += GameManager.Level;
        rend = Sprite.GetComponent<SpriteRenderer>();
        rend?.material.EnableKeyword("_EMISSION");
    }

    /// <summary>A counter-strike misses when a draw of 0..9 is below the player's evade chance (in tenths).</summary>
    public static bool StrikeMisses(float evadeChance, GameRandom random) => evadeChance > random.Range(0, 10);

    /// <summary>A kill drops an item when its roll is below the drop chance; a mimic's roll is always 1.</summary>
    public static bool DropsItem(bool mimic, float dropChance, GameRandom random) => (mimic ? 1 : random.Range(0, 10)) < dropChance;

    /// <summary>What a kill heals: a tenth of the maximum per point of gain, rounded up.</summary>
    public static float LifeSteal(float maxHealth, float healthGain) => MathF.Ceiling(maxHealth / 10 * healthGain);

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (emissionLevel > 0) emissionLevel -= 2 * dt;
        HitFlash.Show(rend, emissionLevel, Comfort.ReduceMotion(Store));

        ShowHud();

        gameObject.position = Num.Glide(gameObject.position, TargetPosition, Speed * Comfort.Pace(Store), dt);
        // the bar keeps to the enemy's room while it lunges, so it never lies over the hero
        if (Canvas != null)
            Canvas.position = (State == EnemyState.Idle ? gameObject.position : RetreatPosition) + barOffset;

        if (Health <= 0) Death();

        if (State == EnemyState.Waiting && Player.State == Player.PlayerState.Defending && DistanceToTarget() < 0.01f)
        {
            State = EnemyState.Attacking;
            TargetPosition = AttackPosition;
        }
        else if (State == EnemyState.Retreating && DistanceToTarget() < 0.05f)
        {
            State = EnemyState.Idle;
            Player.State = Player.PlayerState.Moving;
        }
        if (State == EnemyState.Attacking && DistanceToTarget() < 0.2f) Strike();
    }

    void ShowHud()
    {
        if (Health != shownHealth || MaxHealth != shownMaxHealth)
        {
            shownHealth = Health;
            shownMaxHealth = MaxHealth;
            Texts.Write(HpText, $"{Health}/{MaxHealth}");
        }
        HealthBar.fillAmount = Health / MaxHealth;
        if (Damage != shownDamage)
        {
            shownDamage = Damage;
            Texts.Write(Stats, $"{Damage}");
        }
    }

    float DistanceToTarget() => Vec3.Distance(gameObject.position, TargetPosition);

    void Strike()
    {
        State = EnemyState.Retreating;
        TargetPosition = RetreatPosition;
        var at = Player.gameObject.position;
        if (StrikeMisses(Player.EvadeChance, Random))
        {
            Label(at, Words["MISSED!"], Colour.white);
            MessageLog.Of(world).Taken(this, 0);
            GameManager.SFX.PlayMissSound();
        }
        else
        {
            GameManager.SFX.PlayEnemyAttackSound();
            float taken = Comfort.Taken(Damage, Comfort.DamageTaken(Store));
            Player.Health -= taken;
            MessageLog.Of(world).Taken(this, taken);
            Player.emissionLevel = 1;
            // beside the hero, outlined and with a heart: a blow taken
            Label(at, Texts.Make($"-{taken}"), Colour.red, FloatingLabel.Mark.Taken);
        }
    }

    public void Attack(Vec3 target)
    {
        State = EnemyState.Waiting;
        RetreatPosition = gameObject.position;
        AttackPosition = target;
    }

    public void GetHit()
    {
        emissionLevel = 1;
        Sprite.SetActive(true);
        if (Canvas != null) Canvas.SetActive(true);
    }

    public void Death()
    {
        var log = MessageLog.Of(world);
        if (log.Fighting == this) log.EndFight(won: true);
        world.Service<GameStats>().kills++;
        var parent = gameObject.Parent;
        world.Instantiate(Explosion!, gameObject.position, gameObject.eulerAngles, parent);
        Store.AddInt(Keys.KillCount, 1);
        if (parent?.GetComponentInParent<Room>() is Room room)
        {
            room.empty = true;
            room.containsEnemy = false;
        }
        Player.State = Player.PlayerState.Moving;
        Player.EnemiesKilled += 1;
        if (DropsItem(Mimic, Player.DropChance, Random))
        {
            var item = world.Instantiate(ItemPrefab!, gameObject.position, gameObject.eulerAngles, parent);
            item.GetComponent<Item>()!.dp = Player;
        }
        float earned = Xp * Player.XpMultiplier;
        Player.Xp += earned;
        Player.Health = Num.Clamp(Player.Health + LifeSteal(Player.MaxHealth, Player.HealthGain), 0, Player.MaxHealth);
        Label(Player.gameObject.position + new Vec3(0, 0, 0.25f), Texts.Make(Words["+{0} XP"], earned), Colour.yellow);
        Player.UpdateStats();
        world.Destroy(gameObject);
    }

    void Label(Vec3 at, string text, Colour colour, FloatingLabel.Mark mark = FloatingLabel.Mark.None) =>
        FloatingLabel.Spawn(world, LabelPrefab, at, gameObject.eulerAngles, text, colour, mark);
}
