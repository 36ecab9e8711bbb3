using Undercroft.Platform;

/// <summary>
/// Escape in the dungeon: closes the panel that is open (the pause menu, the skills, the quests), or opens
/// the pause menu when none is. The death menu stays: only a revive or leaving ends it.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public Menu PauseMenu = null!;
    public Menu SkillsMenu = null!;
    public Menu DeathMenu = null!;

    public override void Update()
    {
        if (!Input.Pressed(InputAction.Back) || DeathMenu.Active) return;
        var quests = world.Find(QuestMenuScene.MenuName)?.GetComponent<Menu>();
        if (PauseMenu.Active) PauseMenu.Toggle();
        else if (SkillsMenu.Active) SkillsMenu.Toggle();
        else if (quests != null && quests.Active) quests.Toggle();
        else PauseMenu.Toggle();
    }
}
