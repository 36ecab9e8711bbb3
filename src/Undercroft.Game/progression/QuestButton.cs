namespace Undercroft.Game.Progression;

/// <summary>Opens and closes the quest menu, which lives through scene loads and so is looked up on each use.</summary>
public class QuestButton : Behaviour
{
    Menu? QuestMenu;

    public void ToggleQuestMenu()
    {
        QuestMenu = world.Find("Quest Menu")?.GetComponent<Menu>();
        QuestMenu?.Toggle();
    }
}
