namespace Undercroft.Tests.Game.Actors;

public class EnemyTests
{
    static readonly Vec3 North = new(0, 0, 1);

    /// <summary>Steps until the fight settles, noting each new pair of states and what happened with it.</summary>
    static List<string> Fight(CombatRig rig, Enemy enemy, Room room, List<(int frame, Vec3 player, Vec3 enemy)>? at = null,
        Dictionary<string, Colour>? labels = null)
    {
        var p = rig.Player;
        p.Attack(room.gameObject.position, enemy);
        var seen = new List<string> { $"{p.State}/{enemy.State}" };
        for (int frame = 1; frame < 600; frame++)
        {
            rig.Step();
            if (labels != null)
                foreach (var l in rig.LabelObjects()) labels[l.text.text] = l.text.color;
            string now = enemy.IsAlive() ? $"{p.State}/{enemy.State}" : $"{p.State}/gone";
            if (now == seen[^1]) continue;
            seen.Add(now);
            at?.Add((frame, p.gameObject.position, enemy.IsAlive() ? enemy.gameObject.position : Vec3.zero));
            if (p.State == Player.PlayerState.Moving) break;
        }
        return seen;
    }

    [Theory]
    [InlineData(0f, 0f, 8f, "-2", "\n-2", 48f, "enemy_hit_")]
    [InlineData(10f, 10f, 10f, "MISSED!", "CRITICAL!: 5", 45f, "miss")]
    public void SwordExchange_FrameByFrame_RunsInStrikesRunsBackDefendsAndIsAnsweredOnce(
        float evade, float crit, float healthAfter, string answer, string blow, float enemyAfter, string answerSound)
    {
        using var rig = new CombatRig();
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, health: 50, damage: 2);
        rig.Player.EvadeChance = evade;
        rig.Player.CritChance = crit;
        var at = new List<(int frame, Vec3 player, Vec3 enemy)>();
        var labels = new Dictionary<string, Colour>();

        var seen = Fight(rig, enemy, room, at, labels);

        // the player's hook runs before the enemy's here, so "defending, enemy waiting" lasts no frame
        Assert.Equal(new[] { "Attacking/Idle", "Retreating/Waiting", "Defending/Attacking", "Defending/Retreating", "Moving/Idle" }, seen);
        var (blowFrame, playerAtBlow, _) = at[0];
        Assert.InRange(Vec3.Distance(playerAtBlow, North), 0, 0.2f);
        Assert.Equal(19, blowFrame); // 1/12 of the way a frame: 0.2 is reached on the 19th
        // the answer lands in the frame the enemy comes within 0.2 of the player, not a frame later
        Assert.Equal(new[] { 19, 51, 75, 116 }, at.Select(a => a.frame));
        Assert.InRange(at[1].player.magnitude, 0, 0.05f);
        Assert.InRange(Vec3.Distance(at[2].enemy, at[1].player), 0, 0.2f);
        Assert.InRange(Vec3.Distance(at[3].enemy, North), 0, 0.05f);
        Assert.Equal(enemyAfter, enemy.Health);
        Assert.Equal(healthAfter, rig.Player.Health);
        Assert.Contains(answer, rig.Labels());
        Assert.Equal(new[] { blow, answer }, labels.Keys);
        Assert.Equal(crit > 0 ? Colour.yellow : Colour.red, labels[blow]);
        Assert.StartsWith(answerSound, rig.Sfx.Audio.LastOneShot!.name);
        Assert.True(enemy.Canvas!.activeSelf);
        Assert.Equal(Enemy.EnemyState.Idle, enemy.State);
        Assert.True(room.containsEnemy);
    }

    [Fact]
    public void InAnExchange_TheEnemysBarKeepsToItsRoom_WhileTheEnemyLungesAtTheHero()
    {
        using var rig = new CombatRig();
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, health: 50, damage: 2);
        var rest = enemy.Canvas!.position;
        rig.Player.Attack(room.gameObject.position, enemy);
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 200; frame++)
        {
            rig.Step();
            // it may settle the last hair of its way home with it, never a step towards the hero
            Assert.InRange(Vec3.Distance(enemy.Canvas.position, rest), 0, 0.06f);
            nearest = MathF.Min(nearest, Vec3.Distance(enemy.gameObject.position, Vec3.zero));
        }
        // it did come at the hero's room
        Assert.InRange(nearest, 0, 0.2f);
    }

    [Theory]
    [InlineData(8f, 1)]  // a drop chance of 10 in 10
    [InlineData(-2f, 0)] // a drop chance of 0
    public void Kill_PaysExperienceAndLifeSteal_DropsCountsAndFreesTheRoom(float perception, int drops)
    {
        using var rig = new CombatRig();
        var p = rig.Player;
        p.Wisdom = 1;
        p.BloodLust = 1;
        p.Perception = perception;
        p.UpdateStats();
        // the kill pays at the factor in force when it lands; the refresh that follows counts from the next one
        p.Wisdom = 2;
        p.Health = 5;
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, health: 1, xp: 3);

        var seen = Fight(rig, enemy, room);

        Assert.Equal(new[] { "Attacking/Idle", "Moving/gone" }, seen);
        Assert.Equal(1, rig.Store.ReadInt("Kill Count"));
        Assert.Equal(1, rig.World.Service<GameStats>().kills);
        Assert.Equal((1f, 6f, 6f), (p.EnemiesKilled, p.Xp, p.Health));
        Assert.Equal(3f, p.XpMultiplier);
        Assert.True(room.empty);
        Assert.False(room.containsEnemy);
        var xpLabel = rig.Label("+6 XP")!;
        // over the player, or just above the blow's label that appeared with it: the gain's line (half a line, 0.12, each
        // side of its spot) over the blow's number, which stands on the line under its spot
        var blowLabel = Assert.Single(rig.LabelObjects(), l => l != xpLabel);
        Assert.StartsWith("\n-", blowLabel.text.text);
        Assert.True(xpLabel.gameObject.position.z >= p.gameObject.position.z + 0.25f - 0.001f);
        Assert.InRange(xpLabel.gameObject.position.z - 0.12f - blowLabel.gameObject.position.z, 0, 0.35f);
        Assert.Equal(drops, room.room.Children.Count(c => c.GetComponent<Item>()?.dp == p));
        var puff = Assert.Single(room.room.Children, c => c.GetComponent<Explosion>() != null);
        // four pictures of 0.08 s each, then it is gone
        var puffPicture = puff.GetComponentInChildren<SpriteRenderer>()!;
        rig.Step(5);
        Assert.Equal("explosion_1", puffPicture.sprite!.name);
        rig.Step(14);
        Assert.Equal("explosion_3", puffPicture.sprite!.name);
        rig.Step(2);
        Assert.False(puff.IsAlive());
        rig.Step(99);
        Assert.InRange(p.gameObject.position.magnitude, 0, 0.01f);
        Assert.DoesNotContain(room.room.Children, c => c.GetComponent<Explosion>() != null);
    }

    [Theory]
    [InlineData(10, 10, 1, 10)] // full health stays full
    [InlineData(25, 10, 1, 13)]  // a tenth of 25 is 2.5, rounded up to 3
    [InlineData(25, 10, 2, 15)]  // two points: two tenths
    [InlineData(10, 9.5f, 1, 10)] // never above the maximum
    public void LifeSteal_HealsATenthPerPointRoundedUp_NeverAboveTheMaximum(float max, float health, float points, float after)
    {
        using var rig = new CombatRig();
        var p = rig.Player;
        p.BloodLust = points;
        p.UpdateStats();
        p.MaxHealth = max;
        p.Health = health;
        var room = rig.AddRoom(North);
        var enemy = rig.StartedEnemy(room, health: 0);
        rig.Step();
        Assert.False(enemy.IsAlive());
        Assert.Equal(after, p.Health);
    }

    [Fact]
    public void Start_OnLevelFive_AddsTheLevelToHealthAndDamage_NotToExperience()
    {
        using var rig = new CombatRig();
        var t = rig.EnemyTemplate.GetComponent<Enemy>()!;
        (t.MaxHealth, t.Damage, t.Xp) = (1, 1, 1);
        rig.Gm.Level = 5;
        var enemy = rig.AddEnemy(rig.AddRoom(North));
        rig.Step();
        Assert.Equal((6f, 6f, 6f, 1f), (enemy.MaxHealth, enemy.Health, enemy.Damage, enemy.Xp));
        Assert.Equal(("6/6", "6", 1f), (enemy.HpText.text, enemy.Stats.text, enemy.HealthBar.fillAmount));
        Assert.False(enemy.Canvas!.activeSelf);
    }

    [Fact]
    public void GetHit_ShowsTheHud_AndTheGlowFadesInHalfASecond()
    {
        using var rig = new CombatRig();
        var enemy = rig.StartedEnemy(rig.AddRoom(North), health: 4);
        var material = enemy.Sprite.GetComponent<SpriteRenderer>()!.material;
        enemy.Health = 3;
        enemy.Sprite.SetActive(false);
        enemy.GetHit();
        rig.Step(1, 0);
        Assert.Equal(Colour.white, material.GetColor("_EmissionColor"));
        Assert.True(enemy.Canvas!.activeSelf && enemy.Sprite.activeSelf);
        Assert.Equal(("3/4", 0.75f), (enemy.HpText.text, enemy.HealthBar.fillAmount));
        rig.Step(31);
        Assert.Equal(Colour.black, material.GetColor("_EmissionColor"));
    }

    [Theory]
    [InlineData(true, 2f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(true, 0f, false)]
    public void DropsItem_ForAMimic_RollsOne(bool mimic, float chance, bool drops) =>
        Assert.Equal(drops, Enemy.DropsItem(mimic, chance, new GameRandom(5)));

    [Theory]
    [InlineData(2f, 0.2f)]
    [InlineData(7f, 0.7f)]
    [InlineData(0f, 0f)]
    public void DropsItem_OverManyKills_AsOftenAsTheChanceSays(float chance, float rate)
    {
        var random = new GameRandom(21);
        int drops = 0;
        for (int i = 0; i < 20000; i++) if (Enemy.DropsItem(false, chance, random)) drops++;
        Assert.InRange(drops / 20000f, rate - 0.015f, rate + 0.015f);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(6f, 0.6f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 1f)]
    public void StrikeMisses_OverManyStrikes_AsOftenAsTheEvadeChanceSays(float chance, float rate)
    {
        var random = new GameRandom(34);
        int misses = 0;
        for (int i = 0; i < 20000; i++) if (Enemy.StrikeMisses(chance, random)) misses++;
        Assert.InRange(misses / 20000f, rate - 0.015f, rate + 0.015f);
    }

    // The red number beside the health bar is the blow the enemy strikes: a sword in front of it says so.
    [Fact]
    public void EveryEnemyKind_ShowsASwordBeforeItsDamage()
    {
        var assets = GameWorld.BuildAssets();
        foreach (var kind in EnemyTemplates.Build(assets, DungeonScene.LabelTemplate(assets), null, null))
        {
            var enemy = kind.GetComponent<Enemy>()!;
            var canvas = enemy.Canvas!;
            var area = new Rect(0, 0, 74, 18);
            Rect RectOf(GameObject o) => o.GetComponent<RectTransform>()!.Within(area);
            var icon = canvas.FindChild("Damage Icon")!;
            Assert.Equal("icon_sword", icon.GetComponent<Image>()!.sprite!.name);
            Rect sword = RectOf(icon), number = RectOf(enemy.Stats.gameObject);
            Assert.Equal(TextAnchor.MiddleLeft, enemy.Stats.alignment);
            Assert.InRange(number.x - (sword.x + sword.width), 0, 4);
            Assert.Equal(sword.center.y, number.center.y, 3);
        }
    }

    // An enemy's numbers stand on its own floor (a room's floor reaches 0.39 from its middle) and under its
    // picture (all but the demon, whose picture fills its floor), so they neither cover the foe nor reach into the
    // next room or the hall.
    [Fact]
    public void EveryEnemyKind_KeepsItsNumbersInsideItsRoomAndOffItsPicture()
    {
        var assets = GameWorld.BuildAssets();
        foreach (var kind in EnemyTemplates.Build(assets, DungeonScene.LabelTemplate(assets), null, null))
        {
            var enemy = kind.GetComponent<Enemy>()!;
            var canvas = enemy.Canvas!;
            var size = canvas.GetComponent<RectTransform>()!.sizeDelta * canvas.localScale.x;
            var at = canvas.localPosition;
            Assert.InRange(at.x - size.x / 2, -0.391f, 0.391f);
            Assert.InRange(at.x + size.x / 2, -0.391f, 0.391f);
            Assert.InRange(at.z - size.y / 2, -0.391f, 0.391f);
            var sprite = enemy.Sprite.GetComponent<SpriteRenderer>()!.sprite!;
            float foot = enemy.Sprite.localPosition.z - sprite.WorldHeight / 2;
            // the demon's picture fills its floor: it alone rises only as far as the north wall
            if (sprite.WorldHeight <= 0.625f) Assert.True(at.z + size.y / 2 <= foot + 0.01f, $"{kind.name}: numbers reach {at.z + size.y / 2}, the picture's foot is {foot}");
        }
    }
}
