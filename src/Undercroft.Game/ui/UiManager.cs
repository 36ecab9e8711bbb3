namespace Undercroft.Game.Ui;

/// <summary>
/// The dungeon's heads-up display: texts and bars refreshed on events by <see cref="UpdateUi"/>, and every
/// frame the icons, buttons and the vignette, whose closing at the exit starts the next level.
/// </summary>
public class UiManager : Behaviour
{
    public Text HpText = null!;
    public Text XpText = null!;
    public Text PotionCount = null!;
    public Text ArrowCount = null!;
    public Text ArrowDamage = null!;
    public Text LevelCount = null!;
    public Text CoinCount = null!;
    public Text CrystalCount = null!;
    public Text StageText = null!;
    public Text DamageText = null!;
    public Text DeathMenuText = null!;
    public Text StartLevelText = null!;
    /// <summary>The pause menu's NEXT: disabled while there is no other level to start from.</summary>
    public Button? CycleButton;
    public Text ReviveText = null!;
    public Button PotionButton = null!;
    public Button ArrowButton = null!;
    public Button ReviveButton = null!;
    public Image? HealthBar;
    public Image XpBar = null!;
    public Image ArrowEquipImage = null!;
    public Image RetryIcon = null!;
    public Image KeyIcon = null!;
    public Image CrystalIcon = null!;
    public Sprite? AdSprite;
    public Sprite? CrystalSprite;
    public Colour DisabledColour;
    public GameObject VignetteMask = null!;
    public Vec3 VignetteOpen;
    public Vec3 VignetteClosed;
    public WorldBuilder wb = null!;
    public Player dp = null!;
    public GameManager gm = null!;

    public const float OpenSpeed = 3;
    public const float CloseSpeed = 8;
    /// <summary>The revive button's caption says what the revive costs, as its icon does.</summary>
    public const string ReviveByCrystal = "REVIVE", ReviveByVideo = "WATCH TO REVIVE", ReviveFree = "FREE REVIVE";

    // Coins also come without an event the HUD hears of (the testing key), so the count follows the store.
    int shownCoins = -1;

    int saidIn = -1;

    public override void Start()
    {
        if (dp == null) return;
        UpdateUi();
        StartLevelText.text = Texts.Make(Words["START LEVEL:{0}"], StoredValue.StartLevel(Store));
        StageText.text = Num.Text(gm.Level);
    }

    public void UpdateUi()
    {
        // a HUD not yet wired to a player has nothing to show
        if (dp == null) return;
        saidIn = Words.Version;
        // a killing blow takes the health below zero; what is left to show is none
        float health = MathF.Max(0, dp.Health);
        // every text written into its label: a refresh allocates nothing, whatever it shows
        Texts.Write(HpText, $"{health}/{dp.MaxHealth}");
        Texts.Write(XpText, $"{dp.Xp}/{dp.MaxXp}");
        Texts.Write(PotionCount, $"{Store.ReadInt(Keys.PotionCount)}");
        Texts.Write(ArrowCount, $"{Store.ReadInt(Keys.ArrowCount)}");
        Texts.Write(LevelCount, $"{dp.Level}");
        Texts.Write(ArrowDamage, $"{Store.ReadInt(Keys.ArrowDamage)}");
        if (HealthBar != null) HealthBar.fillAmount = health / dp.MaxHealth;
        XpBar.fillAmount = dp.Xp / dp.MaxXp;
        int startLevel = StoredValue.StartLevel(Store);
        Texts.Write(StageText, Words["LEVEL: {0}"], Math.Max(gm.Level, startLevel));
        shownCoins = StoredValue.Coins(Store);
        Texts.Write(CoinCount, $"x{shownCoins}");
        Texts.Write(CrystalCount, $"x{Store.ReadInt(Keys.CrystalCount)}");
        Texts.Write(StartLevelText, Words["START LEVEL: {0}"], startLevel);
        if (CycleButton != null) CycleButton.interactable = GameManager.CanCycleLevel(Store);
        Texts.Write(DamageText, $"{dp.Damage}-{dp.Damage + 2}");
        Texts.Write(DeathMenuText, Words["LEVELS CLEARED: {0}\nDEEPEST LEVEL: {1}\nCOINS COLLECTED: {2}\nENEMIES KILLED: {3}"], gm.Level - 1, Store.ReadInt(Keys.DCScore), dp.CurrentCoinCount, dp.EnemiesKilled);
    }

    public override void Update()
    {
        if (dp == null) return;
        // a change of language says the texts again in the new one
        if (saidIn != Words.Version) UpdateUi();
        KeyIcon.enabled = dp.HasKey;
        if (StoredValue.Coins(Store) != shownCoins)
        {
            shownCoins = StoredValue.Coins(Store);
            Texts.Write(CoinCount, $"x{shownCoins}");
        }
        bool byCrystal = Store.ReadInt(Keys.CrystalCount) >= 1;
        RetryIcon.sprite = byCrystal ? CrystalSprite : AdSprite;
        ReviveText.text = Words[gm.ExtraReviveOffered ? ReviveFree : byCrystal ? ReviveByCrystal : ReviveByVideo];
        bool free = gm.ExtraReviveOffered;
        bool reviveUsed = gm.RetryCount != 0 && !free;
        // with no video to be had the button shows it, and the focus passes it by
        bool canRevive = free || !reviveUsed && (byCrystal || gm.Ads?.VideoReady == true);
        ReviveButton.interactable = canRevive;
        RetryIcon.color = canRevive ? Colour.white : DisabledColour;
        ReviveText.color = canRevive ? Colour.white : DisabledColour;
        // the crystal it would take, shown only where the revive takes one
        CrystalIcon.enabled = !reviveUsed && !free && byCrystal;

        float dt = Time.deltaTime;
        var s = VignetteMask.localScale;
        if (wb.state == WorldBuilder.gameState.Playing)
            VignetteMask.localScale = Num.Glide(s, VignetteOpen, OpenSpeed, dt);
        else
        {
            VignetteMask.localScale = Num.Glide(s, VignetteClosed, CloseSpeed, dt);
            if (dp.Exiting && VignetteMask.localScale.magnitude <= 0.01f)
            {
                dp.Exiting = false;
                wb.Rebuild();
            }
        }

        if (dp.ArrowCount <= 0)
        {
            ArrowButton.interactable = false;
            ArrowEquipImage.enabled = false;
        }
        else
        {
            ArrowEquipImage.enabled = dp.ArrowEquipped;
            ArrowButton.interactable = true;
        }
        PotionButton.interactable = dp.PotionCount > 0;
    }
}
