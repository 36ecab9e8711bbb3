namespace Undercroft.Tests.Platform.Input;

/// <summary>Rebinding: a key taken from another action is swapped, never lost; bindings outlive the program; damage falls back.</summary>
public sealed class InputMapTests : IDisposable
{
    readonly StoreTempFolder folder = new();
    readonly Log log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    ProgressStore Open() => ProgressStore.Open(folder.Path, log);

    static string Keys(InputMap map, InputAction action, InputDevice device) => string.Join(' ', map.Keys(action, device).ToArray());

    [Theory]
    // A free key simply replaces the first key.
    [InlineData(InputAction.Drink, KeyCode.P, "P", InputAction.Bow, "B")]
    // The bow's key goes to drinking; the bow takes drinking's old key.
    [InlineData(InputAction.Drink, KeyCode.B, "B", InputAction.Bow, "H")]
    // W is already the second key of Up: the two change places.
    [InlineData(InputAction.Up, KeyCode.W, "W Up", InputAction.Down, "Down S")]
    // Taking the second key of another action leaves that action its first.
    [InlineData(InputAction.Drink, KeyCode.A, "A", InputAction.Left, "Left H")]
    [InlineData(InputAction.Confirm, KeyCode.PadEast, "PadEast", InputAction.Back, "PadSouth PadStart")]
    public void Bind_SwapsAKeyTakenFromAnotherAction(InputAction action, KeyCode key, string now, InputAction other, string otherNow)
    {
        var map = new InputMap(null);
        map.Bind(action, key);
        var device = KeyLabel.IsPad(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(now, Keys(map, action, device));
        Assert.Equal(otherNow, Keys(map, other, device));
        // The other device is untouched.
        var otherDevice = device == InputDevice.Keyboard ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(InputMap.Defaults(action, otherDevice).ToArray(), map.Keys(action, otherDevice).ToArray());
    }

    [Fact]
    public void Bindings_SurviveARestart_AndRestoreDefaultsForgetsThem()
    {
        using (var store = Open())
        {
            var map = new InputMap(store.Settings);
            map.Bind(InputAction.Drink, KeyCode.B);
            map.Bind(InputAction.PickUp, KeyCode.PadSouth);
        }
        using (var store = Open())
        {
            var map = new InputMap(store.Settings);
            Assert.Equal("B", Keys(map, InputAction.Drink, InputDevice.Keyboard));
            Assert.Equal("H", Keys(map, InputAction.Bow, InputDevice.Keyboard));
            Assert.Equal("PadSouth", Keys(map, InputAction.PickUp, InputDevice.Gamepad));
            Assert.Equal("PadLeftBumper", Keys(map, InputAction.Confirm, InputDevice.Gamepad));
            map.RestoreDefaults(InputDevice.Keyboard);
        }
        using (var store = Open())
        {
            var map = new InputMap(store.Settings);
            Assert.Equal("H", Keys(map, InputAction.Drink, InputDevice.Keyboard));
            Assert.Equal("B", Keys(map, InputAction.Bow, InputDevice.Keyboard));
            Assert.Equal("PadSouth", Keys(map, InputAction.PickUp, InputDevice.Gamepad));
            Assert.Null(store.Settings.Read("Keyboard Drink"));
        }
    }

    [Fact]
    public void AnImport_BringsItsBindings_AtOnce()
    {
        using var store = Open();
        var map = new InputMap(store.Settings);
        map.Bind(InputAction.Drink, KeyCode.B);
        var contents = store.Contents();
        contents.Settings.Clear();
        contents.Settings["Keyboard Drink"] = "P";

        Assert.Null(store.Replace(contents, DateTime.UtcNow, out _));

        Assert.Equal("P", Keys(map, InputAction.Drink, InputDevice.Keyboard));
        Assert.Equal("B", Keys(map, InputAction.Bow, InputDevice.Keyboard));
    }

    [Theory]
    [InlineData("Keyboard Drink", "Banana", "H")]
    [InlineData("Keyboard Drink", "PadSouth", "H")]
    [InlineData("Keyboard Drink", "42", "H")]
    [InlineData("Keyboard Drink", "P P", "H")]
    [InlineData("Gamepad Drink", "Q", "PadWest")]
    [InlineData("Keyboard Jump", "P", "H")]
    [InlineData("Gamepad 3", "PadSouth", "PadWest")]
    public void DamagedBinding_FallsBackToTheDefault_WithALineInTheLog(string setting, string text, string expected)
    {
        using var store = Open();
        store.Settings.Write(setting, text);
        var map = new InputMap(store.Settings);
        var device = setting.StartsWith("Gamepad", StringComparison.Ordinal) ? InputDevice.Gamepad : InputDevice.Keyboard;
        Assert.Equal(expected, Keys(map, InputAction.Drink, device));
        Assert.Single(log.Lines, line => line.Contains($"\"{setting}\" holds \"{text}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void KeptBindingsThatGiveOneKeyTwice_StartThatDeviceFromItsDefaults()
    {
        using var store = Open();
        store.Settings.Write("Keyboard Drink", "B");
        store.Settings.Write("Gamepad Drink", "PadSouth PadEast");
        var map = new InputMap(store.Settings);
        Assert.Equal("H", Keys(map, InputAction.Drink, InputDevice.Keyboard));
        Assert.Equal("B", Keys(map, InputAction.Bow, InputDevice.Keyboard));
        Assert.Equal("PadWest", Keys(map, InputAction.Drink, InputDevice.Gamepad));
        Assert.Equal(2, log.Lines.Count(line => line.Contains("since a key is bound twice", StringComparison.Ordinal)));
    }
}
