namespace Undercroft.Game.Progression;

/// <summary>One row of the skills panel: the cost of the next level and the plus button that buys it.</summary>
public class Skill : Behaviour
{
    public enum SkillType { Accuracy, Agility, Perception, Wisdom, BloodLust }

    public float SkillLevel;
    public Player dp = null!;
    public SkillType type;
    public SkillsManager SkillManager = null!;
    public Button PlusButton = null!;
    public Text CostText = null!;
    public float cost;

    public const float MaxLevel = 5;
    float shownCost = float.NaN;

    public override void Update()
    {
        cost = SkillLevel + 1;
        // the text is rebuilt only when the cost moves, not every frame
        if (cost != shownCost) CostText.text = Num.Text(shownCost = cost);
        PlusButton.interactable = dp.SkillPoints >= cost && SkillLevel < MaxLevel;
    }

    public void SkillUp()
    {
        switch (type)
        {
            case SkillType.Accuracy: dp.Accuracy += 1; break;
            case SkillType.Agility: dp.Agility += 1; break;
            case SkillType.Perception: dp.Perception += 1; break;
            case SkillType.Wisdom: dp.Wisdom += 1; break;
            case SkillType.BloodLust: dp.BloodLust += 1; break;
            default: return;
        }
        // the price of the level bought now, even when a second purchase comes before the next frame
        cost = SkillLevel + 1;
        SkillLevel += 1;
        dp.SkillPoints -= cost;
        dp.UpdateStats();
        SkillManager.UpdateText();
    }
}
