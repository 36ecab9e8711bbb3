/*
 * Exercises the map from actions to keys, which holds keyboard and gamepad bindings apart and
 * keeps changes in the settings store. Tests change bindings through Bind, or write settings
 * before a map is built, then read the keys back as names joined by spaces. Where bindings must
 * outlive a run, the store is closed and opened again on the same folder and a new map is built
 * from it. Rejected bindings are also looked for in the folder's log.
 */
namespace Undercroft.Tests.Platform.Input;

/// <summary>Rebinding: a key taken from another action is swapped, never lost; bindings outlive the program; damage falls back.</summary>
public sealed class InputMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so settings and log lines of one case do not
    /// reach the next.
    /// </summary>
    readonly StoreTempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Order counts, as the first key is the one Bind replaces: "Enter Space" differs from "Space
    /// Enter". An action without keys gives an empty string.
    /// </summary>
    static string Keys(InputMap map, InputAction action, InputDevice device) => string.Join(' ', map.Keys(action, device).ToArray());

    // The map of a world of the game: the platform's navigation and the game's own actions.
    static InputMap GameMap(Settings? settings)
    {
        // With null settings the map has no kept bindings to read and starts from the defaults.
        var map = new InputMap(settings);
        map.Add(GameActions.All);
        return map;
    }

    [Fact]
    public void TheMapKnowsTheNavigation_AndTheActionsAGameAdds_TheirBindingsKeptByName()
    {
        var jump = new InputAction("Jump", [KeyCode.J], [KeyCode.PadNorth]);
        using (var store = folder.Open())
        {
            var bare = new InputMap(store.Settings);
            // The navigation actions are there before any Add, in this order.
            Assert.Equal(["Up", "Down", "Left", "Right", "Next", "Previous", "Confirm", "Back"], bare.Actions.Select(a => a.Name));
            Assert.Equal("Enter Space", Keys(bare, InputAction.Confirm, InputDevice.Keyboard));
            Assert.Equal("PadEast PadStart", Keys(bare, InputAction.Back, InputDevice.Gamepad));
            bare.Add(jump);
            Assert.Equal("J", Keys(bare, jump, InputDevice.Keyboard));
            // The binding must be in the settings when the store closes at the end of this block,
            // since the next one reads it from a newly opened store.
            bare.Bind(jump, KeyCode.K);
        }
        Assert.DoesNotContain(folder.Log.Lines, line => line.Contains("names no action", StringComparison.Ordinal));
        using (var store = folder.Open())
        {
            // The setting's name is the device followed by the action's name, and its value is the
            // key's name.
            Assert.Equal("K", store.Settings.Read("Keyboard Jump"));
            var map = new InputMap(store.Settings);
            map.Add(jump);
            Assert.Equal("K", Keys(map, jump, InputDevice.Keyboard));
            // A different object with the same name is refused, since both would share one
            // setting.
            Assert.Throws<ArgumentException>(() => map.Add(new InputAction("Jump", [], [])));
        }
    }

    [Theory]
    // A free key simply replaces the first key.
    [InlineData("Drink", KeyCode.P, "P", "Bow", "B")]
    // The bow's key goes to drinking; the bow takes drinking's old key.
    [InlineData("Drink", KeyCode.B, "B", "Bow", "H")]
    // W is already the second key of Up: the two change places.
    [InlineData("Up", KeyCode.W, "W Up", "Down", "Down S")]
    // Taking the second key of another action leaves that action its first.
    [InlineData("Drink", KeyCode.A, "A", "Left", "Left H")]
    [InlineData("Confirm", KeyCode.PadEast, "PadEast", "Back", "PadSouth PadStart")]
    public void Bind_SwapsAKeyTakenFromAnotherAction(string actionName, KeyCode key, string now, string otherName, string otherNow)
    {
        var map = GameMap(null);
        var action = map.Actions.Single(a => a.Name == actionName);
        var other = map.Actions.Single(a => a.Name == otherName);
        // The new key takes the action's first place, and the old first key goes to the place the
        // new one was taken from. Drink (H) taking A turns Left from "Left A" into "Left H";
        // Confirm taking PadEast turns Back from "PadEast PadStart" into "PadSouth PadStart".
        map.Bind(action, key);
        // Bind is given no device: the key itself decides which set of bindings changes.
        var device = KeyLabel.IsPad(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(now, Keys(map, action, device));
        Assert.Equal(otherNow, Keys(map, other, device));
        // The other device is untouched.
        var otherDevice = device == InputDevice.Keyboard ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(action.Defaults(otherDevice).ToArray(), map.Keys(action, otherDevice).ToArray());
    }

    [Fact]
    public void Bindings_SurviveARestart_AndRestoreDefaultsForgetsThem()
    {
        using (var store = folder.Open())
        {
            var map = GameMap(store.Settings);
            map.Bind(GameActions.Drink, KeyCode.B);
            // PadSouth belongs to Confirm, which gets PickUp's PadLeftBumper in exchange. Both
            // halves of the swap must be kept for the next run.
            map.Bind(GameActions.PickUp, KeyCode.PadSouth);
        }
        using (var store = folder.Open())
        {
            var map = GameMap(store.Settings);
            Assert.Equal("B", Keys(map, GameActions.Drink, InputDevice.Keyboard));
            Assert.Equal("H", Keys(map, GameActions.Bow, InputDevice.Keyboard));
            Assert.Equal("PadSouth", Keys(map, GameActions.PickUp, InputDevice.Gamepad));
            Assert.Equal("PadLeftBumper", Keys(map, InputAction.Confirm, InputDevice.Gamepad));
            // Restores one device alone, so the swap on the gamepad must still be there after the
            // next opening.
            map.RestoreDefaults(InputDevice.Keyboard);
        }
        using (var store = folder.Open())
        {
            var map = GameMap(store.Settings);
            Assert.Equal("H", Keys(map, GameActions.Drink, InputDevice.Keyboard));
            Assert.Equal("B", Keys(map, GameActions.Bow, InputDevice.Keyboard));
            Assert.Equal("PadSouth", Keys(map, GameActions.PickUp, InputDevice.Gamepad));
            // Restoring removes the setting instead of writing the default into it.
            Assert.Null(store.Settings.Read("Keyboard Drink"));
        }
    }

    [Fact]
    public void AnImport_BringsItsBindings_AtOnce()
    {
        using var store = folder.Open();
        var map = GameMap(store.Settings);
        // Drink now has B and Bow has H, so the import below has a swap to undo.
        map.Bind(GameActions.Drink, KeyCode.B);
        var contents = store.Contents();
        contents.Settings.Clear();
        contents.Settings["Keyboard Drink"] = "P";

        // Null is the result of a replacement that went through.
        Assert.Null(store.Replace(contents, DateTime.UtcNow, out _));

        // This is the same map as before the import, not one built anew, so it has to take up the
        // replaced settings itself.
        Assert.Equal("P", Keys(map, GameActions.Drink, InputDevice.Keyboard));
        // The import says nothing of Bow, so it returns to its default B and does not keep the H
        // it got from the swap.
        Assert.Equal("B", Keys(map, GameActions.Bow, InputDevice.Keyboard));
    }

    /// <summary>
    /// The rows cover an unknown key name, a key of the other device, a number, one key given
    /// twice, a setting whose action is not in the map, and blank text. Where the setting names no
    /// action, Drink merely stands for an action that must keep its default.
    /// </summary>
    [Theory]
    [InlineData("Keyboard Drink", "Banana", "Drink", "H")]
    [InlineData("Keyboard Drink", "PadSouth", "Drink", "H")]
    [InlineData("Keyboard Drink", "42", "Drink", "H")]
    [InlineData("Keyboard Drink", "P P", "Drink", "H")]
    [InlineData("Gamepad Drink", "Q", "Drink", "PadWest")]
    [InlineData("Keyboard Jump", "P", "Drink", "H")]
    [InlineData("Gamepad 3", "PadSouth", "Drink", "PadWest")]
    // Left blank by hand or by an import, a binding would leave the action with no key at all.
    [InlineData("Keyboard Confirm", "", "Confirm", "Enter Space")]
    [InlineData("Keyboard Back", " ", "Back", "Escape")]
    [InlineData("Gamepad Confirm", "  ", "Confirm", "PadSouth")]
    [InlineData("Keyboard Drink", "", "Drink", "H")]
    public void DamagedBinding_FallsBackToTheDefault_WithALineInTheLog(string setting, string text, string actionName, string expected)
    {
        using var store = folder.Open();
        // bindings kept beside the damaged one, on either device, which it must not take with it
        store.Settings.Write("Keyboard Bow", "P");
        // PadLeftBumper is PickUp's default, so these two bindings hold together only if both are
        // read. Dropping PickUp's alone would give that button to two actions.
        store.Settings.Write("Gamepad Skills", "PadLeftBumper");
        store.Settings.Write("Gamepad PickUp", "PadRightBumper");
        // Written before the map is built, so the damage is met while it reads its bindings.
        store.Settings.Write(setting, text);
        var map = GameMap(store.Settings);
        var device = setting.StartsWith("Gamepad", StringComparison.Ordinal) ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(expected, Keys(map, map.Actions.Single(a => a.Name == actionName), device));
        // Single also fails on a second line, so the constructor and the later Add must not both
        // report the same setting.
        Assert.Single(folder.Log.Lines, line => line.Contains($"\"{setting}\" holds \"{text}\"", StringComparison.Ordinal));
        Assert.Equal(("P", "PadLeftBumper", "PadRightBumper"), (Keys(map, GameActions.Bow, InputDevice.Keyboard),
            Keys(map, GameActions.Skills, InputDevice.Gamepad), Keys(map, GameActions.PickUp, InputDevice.Gamepad)));
    }

    [Fact]
    public void AnActionWithoutAButton_CannotTakeTheLastButtonOfConfirmOrBack()
    {
        var map = GameMap(null);
        var nextTrack = map.Actions.Single(a => a.Name == "NextTrack");
        var addCoins = map.Actions.Single(a => a.Name == "AddCoins");
        // The next tune has no button on the pad: taking one leaves nothing to give back.
        map.Bind(nextTrack, KeyCode.PadSouth);
        // Back has two buttons, PadEast and PadStart, so it can lose this one without getting
        // anything in return.
        map.Bind(nextTrack, KeyCode.PadEast);
        // PadStart is now Back's last button, so this Bind is refused. The order of the two
        // matters, as Back would still have had PadEast to spare before the line above.
        map.Bind(addCoins, KeyCode.PadStart);
        Assert.Equal("PadSouth", Keys(map, InputAction.Confirm, InputDevice.Gamepad));
        Assert.Equal("PadStart", Keys(map, InputAction.Back, InputDevice.Gamepad));
        Assert.Equal("PadEast", Keys(map, nextTrack, InputDevice.Gamepad));
        // A refused Bind leaves the action as it was, here with no button at all.
        Assert.Equal("", Keys(map, addCoins, InputDevice.Gamepad));
        // Another button of the pad it may take; one with a button to give back swaps as ever.
        map.Bind(map.Actions.Single(a => a.Name == "Drink"), KeyCode.PadStart);
        // Drink gives its PadWest in exchange for PadStart, so Back still has a button.
        Assert.Equal("PadWest", Keys(map, InputAction.Back, InputDevice.Gamepad));
    }

    [Fact]
    public void AHugeDamagedBinding_IsQuotedShort_AndWithoutItsControlCharacters()
    {
        using var store = folder.Open();
        // An escape character followed by text far longer than a log line should carry.
        store.Settings.Write("Keyboard Back", "\u001b[2J" + new string('P', 300_000));
        var map = new InputMap(store.Settings);
        Assert.Equal("Escape", Keys(map, InputAction.Back, InputDevice.Keyboard));
        // The quote is cut at 60 characters, the four of "?[2J" and 56 of P, and then gets three
        // dots. The escape character is written as a question mark.
        Assert.Equal($"The setting \"Keyboard Back\" holds \"?[2J{new string('P', 56)}...\", which is not a value it can take; using Escape.",
            Assert.Single(folder.Log.Lines, line => line.Contains("Keyboard Back", StringComparison.Ordinal)));
    }

    [Fact]
    public void KeptBindingsThatGiveOneKeyTwice_StartThatDeviceFromItsDefaults()
    {
        using var store = folder.Open();
        // B is also Bow's default, and Bow has no setting of its own, so the clash is between a
        // kept binding and a default.
        store.Settings.Write("Keyboard Drink", "B");
        // These two buttons clash with the defaults of both Confirm and Back.
        store.Settings.Write("Gamepad Drink", "PadSouth PadEast");
        var map = GameMap(store.Settings);
        Assert.Equal("H", Keys(map, GameActions.Drink, InputDevice.Keyboard));
        Assert.Equal("B", Keys(map, GameActions.Bow, InputDevice.Keyboard));
        Assert.Equal("PadWest", Keys(map, GameActions.Drink, InputDevice.Gamepad));
        // One line for each device, although the gamepad has two clashes.
        Assert.Equal(2, folder.Log.Lines.Count(line => line.Contains("since a key is bound twice", StringComparison.Ordinal)));
    }
}
