/*
 * Checks that the hints on four HUD buttons follow the device used last and the current key
 * bindings.
 */
using Undercroft.Platform;
using Key = Undercroft.Platform.Key;

namespace Undercroft.Tests.Hud;

public class KeyHintTests
{
    /// <summary>
    /// The order is potion, arrow, skills, pause, and the expected lists below rely on it.
    /// </summary>
    static string[] Hints(CombatRig rig) =>
        new[] { rig.Hud.PotionButton, rig.Hud.ArrowButton, rig.Hud.SkillsButton, rig.Hud.PauseButton }
            .Select(b => b.gameObject.FindChild("KeyHint")!.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void HudButtons_ShowTheirKeys_ThePadsButtonsAfterAPadPress_AndARebindingAtOnce()
    {
        using var rig = new CombatRig();
        rig.Step();
        Assert.Equal(["H", "B", "K", "ESC"], Hints(rig));

        rig.H.Press(Key.PadUp);
        Assert.Equal(["X", "Y", "RB", "B"], Hints(rig));

        rig.World.Input.Map.Bind(InputAction.Drink, Key.P);
        // A keyboard press brings the keyboard hints back, now with P in place of H.
        rig.H.Press(Key.Right);
        Assert.Equal(["P", "B", "K", "ESC"], Hints(rig));
    }
}
