/*
 * Covers the skills panel of the dungeon HUD: which plus buttons can be pressed, what a level
 * costs, and how buying one changes the player and the texts. A row updates its button and cost
 * label when a frame is stepped, while SkillUp changes the player and rewrites the texts within
 * the call. Tests therefore step before they read a button but can read the texts at once. The
 * last two follow the shine that announces a new level until the panel is opened.
 */
namespace Undercroft.Tests.Game.Progression;

public class SkillTests
{
    // each stat and what one more level of its skill adds
    const string TipsAtZero = "Critical: 10% (+10% a level)\nEvasion: 10% (+10% a level)\nItem Drop: 20% (+10% a level)\nXP: 1x (+1 a level)\nKill Heal: 0% (+10% a level)";
    /// <summary>
    /// LIFE STEAL is the panel's name for the BloodLust skill, whose effect the tips call Kill
    /// Heal.
    /// </summary>
    const string SkillsAtZero = "SKILL POINTS: 0\nACCURACY: 0/5\nAGILITY: 0/5\nPERCEPTION: 0/5\nWISDOM: 0/5\nLIFE STEAL: 0/5";

    /// <summary>The points line and the five skill lines of the panel, one a line.</summary>
    static string Shown(SkillsManager s) => string.Join("\n", s.SkillLines.Select(l => l.text).Prepend(s.SkillText.text));

    static Skill Row(CombatRig rig, Skill.SkillType type)
    {
        var rows = new List<Skill>();
        rig.World.FindObjectsOfType(rows);
        // Single throws when a type has no row or more than one, so a wrong panel fails here and
        // not in a later check.
        return rows.Single(r => r.type == type);
    }

    [Fact]
    public void Panel_HasOneRowPerSkill_AndItsThreeTextsAtZero()
    {
        using var rig = new CombatRig();
        var rows = new List<Skill>();
        rig.World.FindObjectsOfType(rows);
        // Compares the order too: the rows must come in the order of the enum.
        Assert.Equal(Enum.GetValues<Skill.SkillType>(), rows.Select(r => r.type));
        var s = rig.Hud.Skills;
        Assert.Equal(("LEVEL:1", SkillsAtZero, TipsAtZero), (s.LevelText.text, Shown(s), s.ToolTipText.text));
        // the column of the next level's costs is named
        Assert.Equal("COST", s.gameObject.FindChild("CostCaption")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Buttons_WithNoPoints_AreAllDisabled_AndWithOnePoint_OnlyRowsAtLevelZero()
    {
        using var rig = new CombatRig();
        var rows = Enum.GetValues<Skill.SkillType>().Select(t => Row(rig, t)).ToList();
        rig.Step();
        Assert.All(rows, r => Assert.False(r.PlusButton.interactable));
        // The label gives the price of the next level, which is the current level plus one.
        Assert.All(rows, r => Assert.Equal("1", r.CostText.text));
        // At level 1 the next level costs 2, so a single point can buy the four rows still at
        // level 0 but not this one.
        rows[2].SkillLevel = 1;
        rig.Player.SkillPoints = 1;
        rig.Step();
        Assert.Equal(new[] { true, true, false, true, true }, rows.Select(r => r.PlusButton.interactable));
        Assert.Equal("2", rows[2].CostText.text);
    }

    [Fact]
    public void Row_AtLevelFive_StaysDisabled_WhateverThePoints()
    {
        using var rig = new CombatRig();
        var row = Row(rig, Skill.SkillType.Wisdom);
        row.SkillLevel = 5;
        // 100 points more than cover the cost of 6, so it is the limit of five levels that keeps
        // the button off.
        rig.Player.SkillPoints = 100;
        rig.Step();
        Assert.False(row.PlusButton.interactable);
        Assert.Equal("6", row.CostText.text);
    }

    [Fact]
    public void SkillUp_RaisesTheSkill_SpendsItsCost_AndRewritesTheTextsAtOnce()
    {
        using var rig = new CombatRig();
        var p = rig.Player;
        // Enough for exactly two levels, 1 + 2, which leaves nothing after the second click.
        p.SkillPoints = 3;
        var row = Row(rig, Skill.SkillType.Perception);
        rig.H.Click(rig.Hud.SkillsButton.gameObject);
        rig.Step(90); // the panel slides in
        rig.H.Click(row.PlusButton.gameObject);
        // DropChance counts in steps of 10%, so 3 is the 30% that the tip shows below.
        Assert.Equal((1f, 1f, 2f, 3f), (row.SkillLevel, p.Perception, p.SkillPoints, p.DropChance));
        var s = rig.Hud.Skills;
        Assert.Equal("SKILL POINTS: 2\nACCURACY: 0/5\nAGILITY: 0/5\nPERCEPTION: 1/5\nWISDOM: 0/5\nLIFE STEAL: 0/5", Shown(s));
        Assert.Contains("Item Drop: 30% (+10% a level)\n", s.ToolTipText.text);
        // Brings the row's button up to date with the 2 points left, which just cover the second
        // level.
        rig.Step();
        rig.H.Click(row.PlusButton.gameObject);
        Assert.Equal((2f, 0f), (row.SkillLevel, p.SkillPoints));
        rig.Step();
        Assert.False(row.PlusButton.interactable);
    }

    [Theory]
    [InlineData(Skill.SkillType.Accuracy, "Critical: 20%")]
    [InlineData(Skill.SkillType.Agility, "Evasion: 20%")]
    [InlineData(Skill.SkillType.Wisdom, "XP: 2x")]
    [InlineData(Skill.SkillType.BloodLust, "Kill Heal: 10%")]
    public void SkillUp_OfEachSkill_ChangesItsEffect(Skill.SkillType type, string effect)
    {
        using var rig = new CombatRig();
        rig.Player.SkillPoints = 1;
        var row = Row(rig, type);
        rig.Step();
        row.SkillUp();
        Assert.Contains(effect, rig.Hud.Skills.ToolTipText.text);
    }

    [Fact]
    public void SkillUp_TwiceInOneFrame_PaysOneThenTwo()
    {
        using var rig = new CombatRig();
        rig.Player.SkillPoints = 5;
        var row = Row(rig, Skill.SkillType.Agility);
        rig.Step();
        row.SkillUp();
        // With no step in between, this call must take its price from the level the first one has
        // just set: 5 points become 4, then 2.
        row.SkillUp();
        Assert.Equal((2f, 2f, 2f), (row.SkillLevel, rig.Player.Agility, rig.Player.SkillPoints));
        Assert.StartsWith("SKILL POINTS: 2\nACCURACY: 0/5\nAGILITY: 2/5\n", Shown(rig.Hud.Skills));
    }

    [Fact]
    public void SkillUp_OfATypeThePanelDoesNotKnow_ChangesNothing()
    {
        using var rig = new CombatRig();
        rig.Player.SkillPoints = 1;
        var row = Row(rig, Skill.SkillType.Wisdom);
        // 9 matches none of the five skills, so the point is kept and the row stays at level 0
        // with a cost of 1.
        row.type = (Skill.SkillType)9;
        rig.Step();
        row.SkillUp();
        Assert.Equal((0f, 1f), (row.SkillLevel, rig.Player.SkillPoints));
        Assert.Equal(SkillsAtZero, Shown(rig.Hud.Skills));
        rig.Step();
        Assert.Equal("1", row.CostText.text);
    }

    [Fact]
    public void Texts_ChangeOnlyWhenRewritten()
    {
        using var rig = new CombatRig();
        rig.Player.SkillPoints = 4;
        // Written straight to the player without SkillUp, so nothing asks the panel to rewrite its
        // lines and they stay as they were for all three frames.
        rig.Player.Accuracy = 2;
        rig.Step(3);
        Assert.Equal(SkillsAtZero, Shown(rig.Hud.Skills));
    }

    [Fact]
    public void Shine_ShowsAfterALevelUp_UntilThePanelIsOpened()
    {
        using var rig = new CombatRig();
        var shine = rig.Hud.Skills.SkillShine;
        rig.Step();
        Assert.False(shine.activeSelf);
        // 10 XP is enough for the first level-up; the steps let it be noticed and the shine come
        // on.
        rig.Player.Xp = 10;
        rig.Step(2);
        Assert.True(shine.activeSelf);
        rig.H.Press(KeyCode.K);
        Assert.True(rig.Hud.SkillsMenu.Active);
        rig.Step(2);
        Assert.False(shine.activeSelf);
        Assert.False(rig.Hud.Skills.newPoints);
    }

    [Fact]
    public void LevelUp_WhileThePanelIsOpen_ShinesForOneFrameAtMost()
    {
        using var rig = new CombatRig();
        // An open panel already shows the new points, so the flag has to be gone after one step
        // and the shine after the second.
        rig.Hud.SkillsMenu.Active = true;
        rig.Hud.Skills.LevelUp();
        rig.Step();
        Assert.False(rig.Hud.Skills.newPoints);
        rig.Step();
        Assert.False(rig.Hud.Skills.SkillShine.activeSelf);
    }
}
