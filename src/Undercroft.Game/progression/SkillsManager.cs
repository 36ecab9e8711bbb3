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

    int shownIn = -1;

    public override void Start() => UpdateText();

    public override void Update()
    {
        if (shownIn != Words.Version) UpdateText();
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
        shownIn = Words.Version;
        LevelText.text = Texts.Make(Words["LEVEL:{0}"], dp.Level);
        SkillText.text = Texts.Make(Words["SKILL POINTS: {0}"], dp.SkillPoints);
        Line(0, "ACCURACY: {0}/5", dp.Accuracy);
        Line(1, "AGILITY: {0}/5", dp.Agility);
        Line(2, "PERCEPTION: {0}/5", dp.Perception);
        Line(3, "WISDOM: {0}/5", dp.Wisdom);
        Line(4, "LIFE STEAL: {0}/5", dp.BloodLust);
        // each line the stat its skill raises, and what one more level of the skill adds to it; short names, so each
        // line keeps to one in the smallest window
        ToolTipText.text = Texts.Make(Words["Critical: {0}% (+10% a level)\nEvasion: {1}% (+10% a level)\nItem Drop: {2}% (+10% a level)\nXP: {3}x (+1 a level)\nKill Heal: {4}% (+10% a level)"],
            dp.CritChance * 10, dp.EvadeChance * 10, dp.DropChance * 10, dp.XpMultiplier, dp.HealthGain * 10);
    }

    void Line(int i, string format, float points)
    {
        if (i < SkillLines.Length) SkillLines[i].text = Texts.Make(Words[format], points);
    }
}
