/*
 * Checks the player's own rules: stats read from the store, levelling, potions, the bow, death,
 * the hit flash and the sword's damage roll. The CombatRig constructor already steps a frame, so
 * stored values must go in through its store callback, while later changes are made straight on
 * the player and take effect in a call or in the next Step. NextMaxXp and SwordBlow are static and
 * are tested without a rig.
 */
namespace Undercroft.Tests.Game.Actors;

public class PlayerTests
{
    [Fact]
    public void Start_OnNewGame_LoadsStoredUpgrades_AndDerivesTheChances()
    {
        using var rig = new CombatRig(store: s => { s.WriteInt("Potion Count", 120); s.WriteInt("Coin Count", 7); });
        var p = rig.Player;
        Assert.Equal((10f, 10f, 1f, 1f), (p.MaxHealth, p.Health, p.Damage, p.ArrowDamage));
        // The values with no skill points spent. Chances count in tenths, so a DropChance of 2
        // means 2 kills in 10, and an XpMultiplier of 1 pays experience unchanged.
        Assert.Equal((1f, 1f, 2f, 1f, 0f), (p.CritChance, p.EvadeChance, p.DropChance, p.XpMultiplier, p.HealthGain));
        // The potion copy starts as stored, even at 120; the limit of 99 shows when Heal refreshes
        // it.
        Assert.Equal((120f, 7f, 5f), (p.PotionCount, p.CoinCount, p.CrystalCount));
        Assert.Equal((1f, 0f, 10f), (p.Level, p.Xp, p.MaxXp));
        Assert.True(rig.Player.GetComponentInChildren<SpriteRenderer>()!.material.IsKeywordEnabled("_EMISSION"));
    }

    [Theory]
    [InlineData("Base Health", 25, 25f)]
    [InlineData("Base Health", 1, 1f)]
    [InlineData("Base Health", 0, 10f)] // below 1: the new-game value, so a run never starts dead
    [InlineData("Base Damage", -3, 1f)]
    [InlineData("Arrow Damage", 1, 1f)]
    [InlineData("Arrow Damage", 4, 4f)]
    public void Start_ReadsEachUpgrade_TakingAValueBelowOneAsItsNewGameValue(string key, int stored, float value)
    {
        // The callback runs after NewGame has written its defaults, so the stored value replaces
        // the one for this key only.
        using var rig = new CombatRig(store: s => s.WriteInt(key, stored));
        var p = rig.Player;
        Assert.Equal(value, key switch { "Base Health" => p.MaxHealth, "Base Damage" => p.Damage, _ => p.ArrowDamage });
    }

    [Fact]
    public void NextMaxXp_FromANewRun_GivesTheThresholdSequence()
    {
        // Each threshold is one and a half times the last with the fraction dropped: 15 gives
        // 22.5, so 22, and 49 gives 73.5, so 73. The dropped fractions are not carried on, which
        // is why the tenth value is 366 and not 384.
        var seen = new List<float> { 10 };
        for (int i = 0; i < 9; i++) seen.Add(Player.NextMaxXp(seen[^1]));
        Assert.Equal(new float[] { 10, 15, 22, 33, 49, 73, 109, 163, 244, 366 }, seen);
    }

    [Fact]
    public void LevelUp_WhenXpReachesTheThreshold_ClearsXpHealsAndGivesAPoint()
    {
        using var rig = new CombatRig();
        var p = rig.Player;
        p.Health = 4;
        // Two above the threshold of 10: the surplus is lost, since Xp goes to 0 and not to 2.
        p.Xp = 12;
        rig.Step();
        Assert.Equal((0f, 15f, 2f, 1f, 10f), (p.Xp, p.MaxXp, p.Level, p.SkillPoints, p.Health));
        Assert.Equal(1, rig.Store.ReadInt("Level Up Count"));
        // announced over every panel, the skills panel it sends the player to included
        Assert.Equal("LEVEL UP!", rig.Announcer.Showing);
        // The announcer shows the message in place of a floating label.
        Assert.Null(rig.Label("LEVEL UP!"));
        Assert.True(rig.Announcer.GetComponent<Canvas>()!.sortingOrder > rig.Hud.MenuCanvas.GetComponent<Canvas>()!.sortingOrder);
        Assert.True(rig.Hud.Skills.newPoints);
        Assert.Equal("LEVEL:2", rig.Hud.Skills.LevelText.text);
        Assert.Equal(("0/15", "2"), (rig.Ui.XpText.text, rig.Ui.LevelCount.text));
        Assert.Same(rig.Sfx.LevelUpSound, rig.Sfx.Audio.LastOneShot);
        // A second frame must not level again, which it would if Xp had been left at or above the
        // threshold.
        rig.Step();
        Assert.Equal(2f, p.Level);
    }

    /// <summary>
    /// A third of the maximum, rounded up: 10 gives 3.33, so 4, and 3 + 4 is 7. With 20 the potion
    /// is worth 7, but 18 + 7 stops at 20 while the label still says +7. A third of 9 is exactly 3
    /// and gains nothing from rounding.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 7, "+4 Health")]
    [InlineData(20, 18, 20, "+7 Health")]
    [InlineData(9, 1, 4, "+3 Health")]
    public void Heal_UsesAPotion_HealsAThirdRoundedUp_AndShowsTheFullAmount(float max, float health, float after, string label)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Potion Count", 2));
        var p = rig.Player;
        p.MaxHealth = max;
        p.Health = health;
        p.Heal();
        Assert.Equal(after, p.Health);
        Assert.Equal((1, 1, 1f), (rig.Store.ReadInt("Potion Count"), rig.Store.ReadInt("Potions Used"), p.PotionCount));
        Assert.Contains(label, rig.Labels());
    }

    [Theory]
    [InlineData(2, 10)] // full health
    [InlineData(0, 5)]  // no potions
    [InlineData(2, 0)]  // dead: only a revive brings the player back
    public void Heal_IsRefused_AtFullHealthWithoutPotionsAndWhenDead(int potions, float health)
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Potion Count", potions));
        rig.Player.Health = health;
        // No frame runs between setting the health and this call, so at 0 the refusal comes from
        // Heal itself and not from the pause that death brings.
        rig.Player.Heal();
        Assert.Equal(health, rig.Player.Health);
        Assert.Equal((potions, 0), (rig.Store.ReadInt("Potion Count"), rig.Store.ReadInt("Potions Used")));
        Assert.Empty(rig.Labels());
    }

    [Fact]
    public void Heal_WithMoreThan99StoredPotions_DecrementsTheStoreButCapsTheCopy()
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Potion Count", 150));
        rig.Player.Health = 1;
        rig.Player.Heal();
        // One potion leaves the store, 150 to 149, and only then is the copy limited to 99; the
        // surplus stays stored.
        Assert.Equal((149, 99f), (rig.Store.ReadInt("Potion Count"), rig.Player.PotionCount));
    }

    [Fact]
    public void ToggleArrow_Twice_ReturnsToTheSword_AndWithoutArrowsTheBowCannotStay()
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Arrow Count", 1));
        var p = rig.Player;
        p.ToggleArrow();
        Assert.True(p.ArrowEquipped);
        p.ToggleArrow();
        Assert.False(p.ArrowEquipped);
        p.ToggleArrow();
        // The bow is already drawn when the count drops to 0, so it is the next frame that has to
        // put it away.
        p.ArrowCount = 0;
        rig.Step();
        Assert.False(p.ArrowEquipped);
    }

    [Fact]
    public void Sprite_ShowsTheBowWhileItIsDrawn()
    {
        using var rig = new CombatRig(store: s => s.WriteInt("Arrow Count", 3));
        var rend = rig.Player.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(SpriteNames.Player, rend.sprite!.name);
        rig.Player.ToggleArrow();
        rig.Step();
        Assert.Equal(SpriteNames.PlayerBow, rend.sprite!.name);
    }

    [Fact]
    public void Death_AtZeroHealth_PausesAndSlidesTheDeathMenuIn_EveryFrame()
    {
        using var rig = new CombatRig();
        rig.Player.Health = 0;
        rig.Step();
        Assert.Equal(GameManager.GameState.Paused, rig.Gm.State);
        Assert.True(rig.Hud.DeathMenu.Active);
        Assert.Equal("0/10", rig.Ui.HpText.text);
        rig.Step(2);
        Assert.Equal(1, rig.World.Service<GameStats>().deaths); // one death, however many frames it lasts
        // Pause and menu are both undone by hand while health is still 0. The next frame restores
        // them, so neither change alone ends a death.
        rig.Gm.State = GameManager.GameState.Playing;
        rig.Hud.DeathMenu.Active = false;
        rig.Step();
        Assert.Equal(GameManager.GameState.Paused, rig.Gm.State);
        Assert.True(rig.Hud.DeathMenu.Active);
        // with the menu still showing, the pause is put back too
        rig.Gm.State = GameManager.GameState.Playing;
        rig.Step();
        Assert.Equal(GameManager.GameState.Paused, rig.Gm.State);
    }

    [Fact]
    public void HitFlash_StartsWhite_AndIsGoneHalfASecondLater()
    {
        using var rig = new CombatRig();
        var material = rig.Player.GetComponentInChildren<SpriteRenderer>()!.material;
        rig.Player.GetHit();
        // A frame of zero length lets the flash begin without fading, so the full white can be
        // read.
        rig.Step(1, 0);
        Assert.Equal(Colour.white, material.GetColor("_EmissionColor"));
        // Fifteen frames of 1/30 s make the half second. Summed floats may leave a trace of glow,
        // hence the small tolerance here and exact black one frame later.
        rig.Step(15, 1f / 30);
        Assert.InRange(material.GetColor("_EmissionColor").r, 0, 1e-5f);
        rig.Step();
        Assert.Equal(Colour.black, material.GetColor("_EmissionColor"));
    }

    /// <summary>
    /// A critical blow is (damage + 2) × 1.5, rounded up: 1 gives 4.5, so 5; 2 gives exactly 6; 3
    /// gives 7.5, so 8. The chance of 10 in 10 makes the critical certain.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    [InlineData(3, 8)]
    public void SwordBlow_Critical_DealsDamagePlusTwoTimesOneAndAHalfRoundedUp(float damage, float expected)
    {
        var random = new GameRandom(3);
        // The twin shares the seed and takes one draw by hand. The two generators agree afterwards
        // only if SwordBlow also took exactly one.
        var twin = new GameRandom(3);
        twin.Range(0, 10);
        Assert.Equal(expected, Player.SwordBlow(damage, 10, random, out bool critical));
        Assert.True(critical);
        // a critical blow takes its one draw and no second one
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000));
    }

    [Fact]
    public void SwordBlow_OverManyDraws_IsCriticalAsOftenAsTheChance_AndOtherwiseDamageToDamagePlusTwo()
    {
        var random = new GameRandom(11);
        const int draws = 20000;
        int crits = 0;
        // One slot each for normal damage of 1, 2 and 3, indexed by damage minus 1; a blow outside
        // that range would fail on the index.
        var normals = new int[3];
        for (int i = 0; i < draws; i++)
        {
            float d = Player.SwordBlow(1, 3, random, out bool critical);
            if (critical) { crits++; Assert.Equal(5, d); }
            else normals[(int)d - 1]++;
        }
        Assert.InRange(crits / (float)draws, 0.28f, 0.32f);
        // Shares are taken of the normal blows alone, so each of the three should come near a
        // third whatever the number of criticals.
        foreach (var n in normals) Assert.InRange(n / (float)(draws - crits), 0.31f, 0.36f);
        // With a chance of 0 the blow must not be critical and must stay within damage + 2, which
        // is 3.
        Assert.False(Player.SwordBlow(1, 0, random, out bool never) > 3 || never);
    }
}
