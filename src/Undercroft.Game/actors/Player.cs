namespace Undercroft.Game.Actors;

/// <summary>
/// The player character: the run's numbers (loaded from the stored upgrades at start), the derived combat
/// chances, levelling up, potions, the bow, death, and every frame the glide, room pickups, the exit and
/// the player's side of the sword exchange.
/// </summary>
public class Player : Behaviour
{
    public enum PlayerState { Moving, Attacking, Retreating, Defending }

    public GameManager GameManager = null!;
    public WorldBuilder WorldBuilder = null!;
    public UiManager UiManager = null!;
    public GlobalGameManager GlobalGameManager = null!;
    public PlayerState State = PlayerState.Moving;
    public SkillsManager Skills = null!;
    public float MaxHealth = 20;
    public float Health = 20;
    public float Damage = 1;
    public float ArrowCount;
    public float PotionCount;
    public float Accuracy;
    public float CritChance;
    public float Perception;
    public float DropChance;
    public float ArrowDamage;
    public float Agility;
    public float EvadeChance;
    public float Wisdom;
    public float XpMultiplier;
    public float BloodLust;
    public float HealthGain;
    public float Xp;
    public float MaxXp = 10;
    public float SkillPoints;
    public float Level = 1;
    public float CoinCount;
    public float CurrentCoinCount;
    public float CrystalCount;
    public float EnemiesKilled;
    public float ChestsOpened;
    public Enemy? TargetEnemy;
    public bool HasKey;
    public Room? CurrentRoom;
    public Vec3 TargetPosition;
    Vec3 retreatPosition;
    public GameObject LabelPrefab = null!;
    public bool ArrowDeployed;
    public bool ArrowEquipped;
    public bool Exiting;
    public Menu DeathMenu = null!;
    SpriteRenderer? rend;
    // Enemies light the player's flash directly when their blow lands.
    internal float emissionLevel;

    /// <summary>The pictures of the player with the sword and with the bow drawn; either may be missing.</summary>
    public Sprite? SwordSprite;
    public Sprite? BowSprite;

    public const float Speed = 5;

    public override void Start()
    {
        EnemiesKilled = 0;
        CurrentCoinCount = 0;
        MaxHealth = StoredValue.Upgrade(Store, Keys.BaseHealth, 10);
        ArrowDamage = StoredValue.Upgrade(Store, Keys.ArrowDamage, 1);
        Damage = StoredValue.Upgrade(Store, Keys.BaseDamage, 1);
        PotionCount = Store.ReadInt(Keys.PotionCount);
        CoinCount = StoredValue.Coins(Store);
        ArrowCount = Store.ReadInt(Keys.ArrowCount);
        CrystalCount = Store.ReadInt(Keys.CrystalCount);
        Health = MaxHealth;
        rend = gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        rend?.material.EnableKeyword("_EMISSION");
        UpdateStats();
    }

    public void UpdateStats()
    {
        HealthGain = BloodLust;
        CritChance = Accuracy + 1;
        DropChance = Perception + 2;
        EvadeChance = Agility + 1;
        XpMultiplier = Wisdom + 1;
        UiManager.UpdateUi();
    }

    public void LevelUp()
    {
        Store.AddInt(Keys.LevelUpCount, 1);
        GameManager.SFX.PlayLevelUpSound();
        Xp = 0;
        Health = MaxHealth;
        Level += 1;
        MaxXp = NextMaxXp(MaxXp);
        SkillPoints += 1;
        // over every panel: the skills panel this sends the player to must not hide it
        Announcer.Show(world, Words["LEVEL UP!"]);
        Skills.newPoints = true;
        Skills.UpdateText();
        UpdateStats();
    }

    /// <summary>The next level's threshold: half as much again, rounded down (10, 15, 22, 33, 49, …).</summary>
    public static float NextMaxXp(float maxXp) => MathF.Floor(maxXp * 1.5f);

    /// <summary>What one potion heals: a third of the maximum, rounded up.</summary>
    public static int PotionHeal(float maxHealth) => (int)MathF.Ceiling(maxHealth / 3);

    public void Heal()
    {
        // A dead player waits for the revive: a potion must not bring it back past the death menu.
        if (!(PotionCount > 0 && Health < MaxHealth) || Health <= 0) return;
        Store.AddInt(Keys.PotionCount, -1);
        Store.AddInt(Keys.PotionsUsed, 1);
        PotionCount = Math.Clamp(Store.ReadInt(Keys.PotionCount), 0, 99);
        int amount = PotionHeal(MaxHealth);
        Health = Num.Clamp(Health + amount, 0, MaxHealth);
        Label(gameObject.position, Texts.Make(Words["+{0} Health"], amount), Colour.yellow);
    }

    public void ToggleArrow() => ArrowEquipped = !ArrowEquipped;

    public void Death()
    {
        if (!DeathMenu.Active)
        {
            world.Service<GameStats>().deaths++; // once a death: this repeats every frame while dead
            MessageLog.Of(world).EndFight(won: false);
        }
        // The HUD is refreshed when death comes (or comes back after a menu was closed); the frames after
        // that only repeat the same settings, so they build no texts.
        bool fresh = GameManager.State != GameManager.GameState.Paused || !DeathMenu.Active;
        GameManager.State = GameManager.GameState.Paused;
        if (fresh) UiManager.UpdateUi();
        DeathMenu.Active = true;
    }

    public void GetHit() => emissionLevel = 1;

    public void Attack(Vec3 target, Enemy enemy)
    {
        if (ArrowDeployed) return;
        State = PlayerState.Attacking;
        retreatPosition = gameObject.position;
        TargetPosition = target;
        TargetEnemy = enemy;
    }

    /// <summary>
    /// A sword blow: a critical one when the first draw of 0..9 is below the chance, dealing
    /// ⌈(damage + 2) × 1.5⌉; otherwise damage plus a second draw of 0..2.
    /// </summary>
    public static float SwordBlow(float damage, float critChance, GameRandom random, out bool critical)
    {
        critical = critChance > random.Range(0, 10);
        return critical ? MathF.Ceiling((damage + 2) * 1.5f) : damage + random.Range(0, 3);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (emissionLevel > 0) emissionLevel -= 2 * dt;
        HitFlash.Show(rend, emissionLevel, Comfort.ReduceMotion(Store));

        gameObject.position = Num.Glide(gameObject.position, TargetPosition, Speed * Comfort.Pace(Store), dt);

        if (State == PlayerState.Moving)
        {
            TargetPosition = GameManager.PlayerPosition;
            if (CurrentRoom.IsAlive()) CheckRoom(CurrentRoom!);
        }

        if (State == PlayerState.Attacking && DistanceToTarget() < 0.2f) Strike();

        if (ArrowCount <= 0) ArrowEquipped = false;

        if (State == PlayerState.Retreating && DistanceToTarget() < 0.05f) State = PlayerState.Defending;

        if (Health <= 0) Death();

        if (Xp >= MaxXp) LevelUp();

        var look = ArrowEquipped ? BowSprite : SwordSprite;
        if (rend != null && look != null) rend.sprite = look;
    }

    float DistanceToTarget() => Vec3.Distance(gameObject.position, TargetPosition);

    void CheckRoom(Room room)
    {
        float d = DistanceToTarget();
        if (room.containsExit && d < 0.1f && HasKey)
        {
            WorldBuilder.state = WorldBuilder.gameState.Paused;
            if (!Exiting)
            {
                Store.AddInt(Keys.LevelsCompleted, 1);
                world.Service<GameStats>().levelsCompleted++;
                GameManager.SFX.PlayExitSound();
            }
            Exiting = true;
        }
        if (room.containsKey && d < 0.2f)
        {
            GameManager.SFX.PlayKeySound();
            HasKey = true;
            world.Destroy(room.gameObject.GetComponentInChildren<Key>(includeInactive: true)?.gameObject);
            Label(gameObject.position, Words["Key Acquired!"], Colour.yellow);
            MessageLog.Of(world).Add(Words["Key Acquired!"]);
            room.containsKey = false;
            room.empty = true;
        }
        if (room.containsCoin && d < 0.2f && room.gameObject.GetComponentInChildren<Coin>(includeInactive: true) is Coin coin)
        {
            GameManager.SFX.PlayCoinSound();
            GlobalGameManager.AddCoins(1);
            CoinCount = StoredValue.Coins(Store);
            CurrentCoinCount += 1;
            Label(gameObject.position, Words["+1 Coin"], Colour.yellow);
            world.Destroy(coin.gameObject);
            room.containsCoin = false;
            room.empty = true;
        }
        if (room.containsArrow && d < 0.2f && room.gameObject.GetComponentInChildren<Coin>(includeInactive: true) is Coin arrows)
        {
            GameManager.SFX.PlayArrowSound();
            Store.AddInt(Keys.ArrowCount, 1);
            ArrowCount = Math.Clamp(Store.ReadInt(Keys.ArrowCount), 0, 99);
            Label(gameObject.position, Words["+1 Arrow"], Colour.yellow);
            world.Destroy(arrows.gameObject);
            room.containsArrow = false;
            room.empty = true;
        }
    }

    void Strike()
    {
        TargetPosition = retreatPosition;
        // nobody left to answer the blow, so nobody would free the player: it is free at once
        if (TargetEnemy is not Enemy enemy || !enemy.IsAlive()) { State = PlayerState.Moving; return; }
        float damage = SwordBlow(Damage, CritChance, Random, out bool critical);
        // over the foe it hit, with a sword: a blow dealt
        var at = enemy.gameObject.position;
        if (critical) Label(at, Texts.Make(Words["CRITICAL!: {0}"], damage), Colour.yellow, FloatingLabel.Mark.Dealt);
        else Label(at, Texts.Make($"\n-{damage}"), Colour.red, FloatingLabel.Mark.Dealt);
        enemy.Health -= damage;
        MessageLog.Of(world).Dealt(enemy, damage);
        enemy.Attack(TargetPosition);
        enemy.GetHit();
        State = PlayerState.Retreating;
    }

    void Label(Vec3 at, string text, Colour colour, FloatingLabel.Mark mark = FloatingLabel.Mark.None) =>
        FloatingLabel.Spawn(world, LabelPrefab, at, gameObject.eulerAngles, text, colour, mark);
}
