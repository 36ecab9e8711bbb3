namespace Undercroft.Game.Ui;

/// <summary>
/// Back in the dungeon with no panel open pauses. An open panel takes Back itself (it closes the top one;
/// the death menu keeps it, since only a revive or leaving ends it), so it never reaches this hook.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public Menu PauseMenu = null!;
    public Menu DeathMenu = null!;

    public override void Update()
    {
        if (Input.Pressed(InputAction.Back) && !DeathMenu.Active) PauseMenu.Toggle();
    }
}
