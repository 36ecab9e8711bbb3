namespace Undercroft.Game.Progression;

/// <summary>The skills panel: its three texts, and a highlight while new points wait to be looked at.</summary>
public class SkillsManager : Behaviour
{
    public enum SkillTypes { Accuracy, Agility, Perception, Wisdom, BloodLust }

    public Menu SkillsMenu = null!;
    public Player dp = null!;
    public Text SkillText = null!;
    /// <summary>One line a skill, in the order of <see cref="Skill.SkillType"/>.</summary>
    public Text[] SkillLines = [];
    public Text LevelText = null!;
    public Text ToolTipText = null!;
    public SkillTypes skill;
    public bool newPoints;
    public GameObject SkillShine = null!;

    public override void Start() => UpdateText();

    public override void Update()
    {
        if (SkillShine.activeSelf != newPoints) SkillShine.SetActive(newPoints);
        if (SkillsMenu.Active) newPoints = false;
    }

    public void LevelUp()
    {
        newPoints = true;
        UpdateText();
    }

    public void UpdateText()
    {
        LevelText.text = "LEVEL:" + Num.Text(dp.Level);
        SkillText.text = "SKILL POINTS: " + Num.Text(dp.SkillPoints);
        Line(0, "ACCURACY: ", dp.Accuracy);
        Line(1, "AGILITY: ", dp.Agility);
        Line(2, "PERCEPTION: ", dp.Perception);
        Line(3, "WISDOM: ", dp.Wisdom);
        Line(4, "LIFE STEAL: ", dp.BloodLust);
        ToolTipText.text = "Critical Chance: " + Num.Text(dp.CritChance * 10)
            + "% (+10%) \nEvasion Chance: " + Num.Text(dp.EvadeChance * 10)
            + "% (+10%) \nItem Drop Chance: " + Num.Text(dp.DropChance * 10)
            + "% (+10%) \nXP Multiplier: " + Num.Text(dp.XpMultiplier)
            + "x (+1) \n+Health Per Kill: " + Num.Text(dp.HealthGain * 10) + "% (+10%)";
    }

    void Line(int i, string name, float points)
    {
        if (i < SkillLines.Length) SkillLines[i].text = name + Num.Text(points) + "/5";
    }
}
