/*
 * Checks the dungeon's sliding panels and the keys that work them. Opening or closing a menu
 * changes two things, its Active flag with the game's state at once and its place over the
 * following frames, so the tests read the flag and state directly but step frames before they
 * judge position or click inside a panel. Escape, the hotkeys and the buttons are driven through
 * the harness's input.
 */
namespace Undercroft.Tests.Game.Ui;

public class MenuTests
{
    /// <summary>
    /// Zero is the open place; a closed menu is parked at its InactivePosition.
    /// </summary>
    static Vec2 Place(Menu m) => m.GetComponent<RectTransform>()!.anchoredPosition;

    [Fact]
    public void Toggle_OpensAndPauses_ThenClosesAndResumes()
    {
        using var rig = new CombatRig();
        var menu = rig.Hud.SkillsMenu;
        menu.Toggle();
        Assert.True(menu.Active);
        Assert.Equal(GameManager.GameState.Paused, rig.Gm.State);
        menu.Toggle();
        Assert.False(menu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
    }

    /// <summary>
    /// The second Toggle finds the game paused and sets it playing, although both menus were closed
    /// when first toggled. An open menu therefore does not by itself mean a paused game.
    /// </summary>
    [Fact]
    public void Toggle_OfASecondMenu_WhileOneIsOpen_LeavesThePlay()
    {
        using var rig = new CombatRig();
        rig.Hud.SkillsMenu.Toggle();
        rig.Hud.PauseMenu.Toggle();
        Assert.True(rig.Hud.PauseMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
    }

    /// <summary>
    /// Disable resumes whether or not the menu was open, so calling it on a closed menu still ends
    /// a pause set elsewhere.
    /// </summary>
    [Fact]
    public void Disable_OfAClosedMenu_StillResumes()
    {
        using var rig = new CombatRig();
        rig.Gm.State = GameManager.GameState.Paused;
        rig.Hud.SkillsMenu.Disable();
        Assert.False(rig.Hud.SkillsMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
    }

    [Fact]
    public void Glide_StandsStillOnAZeroFrame_AndLandsOnTheTargetOnALongOne()
    {
        using var rig = new CombatRig();
        var menu = rig.Hud.DeathMenu;
        var parked = Place(menu);
        Assert.Equal(new Vec2(menu.InactivePosition.x, menu.InactivePosition.y), parked);
        // Setting the flag alone starts the slide without going through Toggle.
        menu.Active = true;
        rig.Step(1, 0);
        Assert.Equal(parked, Place(menu));
        rig.Step();
        // The parked y is negative, so the panel moves up. One frame at a speed of 8 may cover at
        // most 8/60 of the way, with 1 to spare.
        Assert.InRange(Place(menu).y, parked.y + 1, parked.y * (1 - 8f / 60) + 1);
        // 8 times 0.2 s is 1.6, more than the whole way. The step is held to 1, so the panel lands
        // exactly on zero and does not overshoot.
        rig.Step(1, 0.2f);
        Assert.Equal(Vec2.zero, Place(menu));
    }

    [Theory]
    [InlineData(270, 1200)]
    [InlineData(270, 360)]
    [InlineData(540, 960)]
    [InlineData(3440, 1440)]
    public void AHiddenMenu_IsWhollyOffScreen_AtEveryShape(int width, int height)
    {
        using var run = new DungeonRun(width: width, height: height);
        run.StepUntilPlaying();
        run.H.Step(120);
        foreach (var name in new[] { "PauseMenu", "SkillsMenu", "DeathMenu" })
        {
            Assert.True(run.World.Ui.TryGetScreenRect(run.World.Find(name)!, out var r));
            // Hidden means wholly past the bottom or the top edge; a panel that just touches the
            // edge passes.
            Assert.True(r.y + r.height <= 0 || r.y >= height, $"{name} shows at {r} in {width}x{height}");
        }
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(3f)]
    public void Slide_GoesItsTransitionSpeedTimesTheFrameOfTheWayLeft(float speed)
    {
        using var rig = new CombatRig();
        var menu = rig.Hud.DeathMenu;
        menu.TransitionSpeed = speed;
        var parked = Place(menu);
        menu.Active = true;
        rig.Step();
        // At a speed of 3 one frame covers 3/60, leaving 95% of the parked distance; at 8 it
        // leaves about 87%.
        Assert.Equal(parked.y * (1 - speed / 60), Place(menu).y, 2);
    }

    [Fact]
    public void Escape_OpensAndClosesThePause_AndResumeCloses()
    {
        using var rig = new CombatRig();
        rig.H.Press(KeyCode.Escape);
        Assert.True(rig.Hud.PauseMenu.Active);
        Assert.Equal(GameManager.GameState.Paused, rig.Gm.State);
        rig.H.Press(KeyCode.Escape);
        Assert.False(rig.Hud.PauseMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
        rig.H.Click(rig.Hud.PauseButton.gameObject);
        // Ninety frames let the panel slide in, so that the click lands on the Resume button in
        // its open place.
        rig.Step(90);
        rig.H.Click(rig.Hud.ResumeButton.gameObject);
        Assert.False(rig.Hud.PauseMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);
    }

    /// <summary>
    /// One press does one thing: it closes the open panel and does not go on to open the pause. The
    /// death menu opens in the frame after health reaches zero, and Escape neither closes it nor
    /// opens the pause over it.
    /// </summary>
    [Fact]
    public void Escape_ClosesTheOpenPanelFirst_AndLeavesTheDeathMenuAlone()
    {
        using var rig = new CombatRig();
        rig.Hud.SkillsMenu.Toggle();
        rig.H.Press(KeyCode.Escape);
        Assert.False(rig.Hud.SkillsMenu.Active);
        Assert.False(rig.Hud.PauseMenu.Active);
        Assert.Equal(GameManager.GameState.Playing, rig.Gm.State);

        rig.Player.Health = 0;
        rig.Step();
        Assert.True(rig.Hud.DeathMenu.Active);
        rig.H.Press(KeyCode.Escape);
        Assert.True(rig.Hud.DeathMenu.Active);
        Assert.False(rig.Hud.PauseMenu.Active);
    }

    [Fact]
    public void Hotkeys_DrinkAPotion_AndDrawTheBow()
    {
        using var rig = new CombatRig(store: s => { s.WriteInt("Potion Count", 1); s.WriteInt("Arrow Count", 1); });
        rig.Player.Health = 2;
        rig.Step();
        rig.H.Press(KeyCode.H);
        rig.H.Press(KeyCode.B);
        // A potion gives 4 here, taking health from 2 to 6.
        Assert.Equal((6f, true), (rig.Player.Health, rig.Player.ArrowEquipped));
    }

    [Fact]
    public void Hotkeys_WithNothingToGive_SayItForAMoment_AndChangeNothing()
    {
        using var rig = new CombatRig(store: s => { s.WriteInt("Potion Count", 0); s.WriteInt("Arrow Count", 0); });
        rig.Player.Health = 2;
        rig.Step();
        // The cue hangs on the button's parent, beside the button and not inside it.
        Text Word(Button b) => b.gameObject.Parent!.FindChild("EmptyCue")!.GetComponent<Text>()!;
        var (potion, bow) = (Word(rig.Hud.PotionButton), Word(rig.Hud.ArrowButton));
        // The words are in place from the start and only hidden, so enabled is what tells whether
        // they show.
        Assert.Equal(("NO POTIONS", "NO ARROWS"), (potion.text, bow.text));
        Assert.False(potion.enabled || bow.enabled);

        rig.H.Press(KeyCode.H);
        Assert.True(potion.enabled);
        Assert.False(bow.enabled);
        rig.H.Press(KeyCode.B);
        Assert.True(bow.enabled);
        Assert.Equal((2f, false), (rig.Player.Health, rig.Player.ArrowEquipped));
        // A second and a half is enough for both cues to go.
        rig.Step(90);
        Assert.False(potion.enabled || bow.enabled);

        // behind an open panel the keys do not reach the bar
        rig.Hud.SkillsMenu.Toggle();
        rig.Step();
        rig.H.Press(KeyCode.H);
        Assert.False(potion.enabled);
    }
}
