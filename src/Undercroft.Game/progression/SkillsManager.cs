using Undercroft.Platform;

/// <summary>The skills panel: its three texts, and a highlight while new points wait to be looked at.</summary>
public class SkillsManager : Behaviour
{
    public enum SkillTypes { Accuracy, Agility, Perception, Wisdom, BloodLust }

    public Menu SkillsMenu = null!;
    public Player dp = null!;
    public Text SkillText = null!;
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
        SkillText.text = "SKILL POINTS: " + Num.Text(dp.SkillPoints)
            + "\nACCURACY: " + Num.Text(dp.Accuracy)
            + "/5\n\nAGILITY: " + Num.Text(dp.Agility)
            + "/5\n\nPERCEPTION: " + Num.Text(dp.Perception)
            + "/5\n\nWISDOM: " + Num.Text(dp.Wisdom)
            + "/5\n\nLIFE STEAL: " + Num.Text(dp.BloodLust) + "/5";
        ToolTipText.text = "Critical Chance: " + Num.Text(dp.CritChance * 10)
            + "% (+10%) \nEvasion Chance: " + Num.Text(dp.EvadeChance * 10)
            + "% (+10%) \nItem Drop Chance: " + Num.Text(dp.DropChance * 10)
            + "% (+10%) \nXP Multiplier: " + Num.Text(dp.XpMultiplier)
            + "x (+1) \n+Health Per Kill: " + Num.Text(dp.HealthGain * 10) + "% (+10%)";
    }
}
