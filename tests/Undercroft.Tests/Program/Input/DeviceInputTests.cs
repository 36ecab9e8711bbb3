/*
 * Feeds made-up mouse, touch, key and gamepad states through DeviceInput and checks what the game
 * then reads from InputState. Each test sets the fake devices, calls Frame, and looks at that one
 * frame's result; the phases and presses depend on what the frame before held. Positions go in
 * with y counted down from the top and come out with y counted up from the bottom.
 */
using System.Numerics;
using Raylib_cs;
using Xunit;
using Touch = Undercroft.Platform.Input.Touch;

namespace Undercroft.Tests.Program.Input;

public class DeviceInputTests
{
    const int W = 540, H = 960;
    readonly FakeDevices devices = new();
    readonly InputState input = new();
    readonly DeviceInput edge;

    public DeviceInputTests()
    {
        // The actions must be in the map before the first frame, because the tests ask for presses
        // by action and not only by key.
        edge = new DeviceInput(devices);
        // the actions of the program's worlds
        input.Map.Add(GameActions.All);
        input.Map.Add(WindowActions.All);
    }

    /// <summary>
    /// One frame of the window: last frame's presses are cleared, the device state is written, and
    /// then the fake devices move on. Presses and releases set by a test last for one call, while
    /// Down, KeysDown, the touches and the stick stay until the test changes them.
    /// </summary>
    void Frame(bool focused = true)
    {
        input.ClearFrame();
        edge.Write(input, W, H, focused);
        devices.NextFrame();
    }

    Touch OnlyTouch()
    {
        Assert.Equal(1, input.touchCount);
        return input.GetTouch(0);
    }

    [Fact]
    public void LeftButtonDrag_IsOneFinger_BeganMovedStationaryEnded_InBottomLeftPixels()
    {
        devices.Mouse = new Vector2(100, 900);
        devices.Pressed = devices.Down = true;
        Frame();
        var t = OnlyTouch();
        // The window is 960 high, so a mouse at y 900 from the top is 960 - 900 = 60 from the
        // bottom.
        Assert.Equal((0, TouchPhase.Began, new Vec2(100, 60)), (t.fingerId, t.phase, t.position));
        Assert.True(input.PrimaryDown && input.PrimaryHeld && input.PointerPresent);
        Assert.Equal(new Vec2(100, 60), input.PointerPosition);

        devices.Mouse = new Vector2(300, 900);
        Frame();
        Assert.Equal((TouchPhase.Moved, new Vec2(300, 60)), (OnlyTouch().phase, OnlyTouch().position));
        Assert.False(input.PrimaryDown);

        // Nothing was changed since the last frame, so the finger is still down but has not moved.
        Frame();
        Assert.Equal(TouchPhase.Stationary, OnlyTouch().phase);

        devices.Down = false;
        devices.Released = true;
        Frame();
        Assert.Equal(TouchPhase.Ended, OnlyTouch().phase);
        Assert.True(input.PrimaryUp);
        Assert.False(input.PrimaryHeld);

        // The ended touch is reported for one frame only and is gone in the next.
        Frame();
        Assert.Equal(0, input.touchCount);
        Assert.False(input.PrimaryUp);
    }

    [Fact]
    public void FocusLost_WhileHeld_CancelsTheTouch_AndHidesThePointer()
    {
        devices.Mouse = new Vector2(10, 10);
        devices.Pressed = devices.Down = true;
        Frame();
        // The button is still down here, yet the touch is canceled and not ended, so the game can
        // tell a lost window from a real release.
        Frame(focused: false);
        Assert.Equal(TouchPhase.Canceled, OnlyTouch().phase);
        Assert.False(input.PointerPresent);
        Frame(focused: false);
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void ExtraTouchPoints_AreFurtherFingers_WithTheirOwnPhases()
    {
        // Point 0 gives no finger of its own here, only point 3 does. Its finger id is 4, one
        // above the point's, which keeps it apart from the mouse's finger 0.
        devices.Touches.Add((0, new Vector2(5, 5)));
        devices.Touches.Add((3, new Vector2(50, 950)));
        Frame();
        var t = OnlyTouch();
        Assert.Equal((4, TouchPhase.Began, new Vec2(50, 10)), (t.fingerId, t.phase, t.position));
        devices.Touches[1] = (3, new Vector2(60, 950));
        Frame();
        Assert.Equal(TouchPhase.Moved, OnlyTouch().phase);
        // A point that is missing from the list counts as lifted: its finger ends, under the same
        // id it began with.
        devices.Touches.RemoveAt(1);
        Frame();
        Assert.Equal((4, TouchPhase.Ended), (OnlyTouch().fingerId, OnlyTouch().phase));
    }

    [Theory]
    [InlineData(KeyboardKey.Up, KeyCode.Up)]
    [InlineData(KeyboardKey.Down, KeyCode.Down)]
    [InlineData(KeyboardKey.Left, KeyCode.Left)]
    [InlineData(KeyboardKey.Right, KeyCode.Right)]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.S, KeyCode.S)]
    [InlineData(KeyboardKey.D, KeyCode.D)]
    [InlineData(KeyboardKey.Equal, KeyCode.Equals)]
    [InlineData(KeyboardKey.N, KeyCode.N)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.H, KeyCode.H)]
    [InlineData(KeyboardKey.B, KeyCode.B)]
    [InlineData(KeyboardKey.Tab, KeyCode.Tab)]
    [InlineData(KeyboardKey.Enter, KeyCode.Enter)]
    [InlineData(KeyboardKey.F11, KeyCode.F11)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    public void Keys_BecomeTheGamesKeys_DownOnceAndHeldWhileDown(KeyboardKey device, KeyCode game)
    {
        devices.KeysPressed.Add(device);
        devices.KeysDown.Add(device);
        Frame();
        Assert.True(input.GetKeyDown(game));
        Assert.True(input.GetKey(game));
        // The second frame has the key in KeysDown but no longer in KeysPressed: held, not pressed
        // anew.
        Frame();
        Assert.False(input.GetKeyDown(game));
        Assert.True(input.GetKey(game));
    }

    /// <summary>
    /// The Up row shows that an ordinary key raises neither flag.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, true, false)]
    [InlineData(KeyboardKey.F12, false, true)]
    [InlineData(KeyboardKey.Up, false, false)]
    public void WindowKeys_RaiseTheWindowsOwnFlags_ForOneFrame(KeyboardKey device, bool fullscreen, bool screenshot)
    {
        devices.KeysPressed.Add(device);
        Frame();
        Assert.Equal((fullscreen, screenshot), (edge.FullscreenPressed, edge.ScreenshotPressed));
        Frame();
        Assert.False(edge.FullscreenPressed || edge.ScreenshotPressed);
    }

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, "Up")]
    [InlineData(GamepadButton.LeftFaceDown, "Down")]
    [InlineData(GamepadButton.LeftFaceLeft, "Left")]
    [InlineData(GamepadButton.LeftFaceRight, "Right")]
    [InlineData(GamepadButton.RightFaceDown, "Confirm")]
    [InlineData(GamepadButton.RightFaceRight, "Back")]
    [InlineData(GamepadButton.MiddleRight, "Back")]
    [InlineData(GamepadButton.RightFaceLeft, "Drink")]
    [InlineData(GamepadButton.RightFaceUp, "Bow")]
    [InlineData(GamepadButton.RightTrigger1, "Skills")]
    [InlineData(GamepadButton.LeftTrigger1, "PickUp")]
    [InlineData(GamepadButton.RightTrigger2, "Next")]
    [InlineData(GamepadButton.LeftTrigger2, "Previous")]
    [InlineData(GamepadButton.MiddleLeft, "Quests")]
    public void GamepadButtons_AreTheirActions_AndTellTheHintsAPadIsInUse(GamepadButton button, string name)
    {
        // Single throws when no action or more than one has this name, so a renamed action fails
        // here at once.
        var action = input.Map.Actions.Single(a => a.Name == name);
        devices.Pad = true;
        devices.ButtonsPressed.Add(button);
        Frame();
        Assert.True(input.Pressed(action));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // The same button with no pad connected must do nothing.
        devices.Pad = false;
        devices.ButtonsPressed.Add(button);
        Frame();
        Assert.False(input.Pressed(action));
    }

    [Fact]
    public void ShiftTab_GoesBackwards_PlainTabForwards()
    {
        devices.KeysPressed.Add(KeyboardKey.Tab);
        // Shift is only held, never pressed: it is its held state that turns Tab around.
        devices.KeysDown.Add(KeyboardKey.LeftShift);
        Frame();
        Assert.True(input.Pressed(InputAction.Previous));
        Assert.False(input.Pressed(InputAction.Next));
        devices.KeysDown.Clear();
        devices.KeysPressed.Add(KeyboardKey.Tab);
        Frame();
        Assert.True(input.Pressed(InputAction.Next));
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
    }

    [Fact]
    public void Stick_PushedPastItsThreshold_PressesOnce_UntilItComesBack()
    {
        devices.Pad = true;
        // A negative y is up on the stick, a positive x is right.
        devices.StickY = -0.9f;
        Frame();
        Assert.True(input.Pressed(InputAction.Up));
        // The stick has not moved back, so the action stays held but does not count as a second
        // press.
        Frame();
        Assert.False(input.Pressed(InputAction.Up));
        Assert.True(input.Held(InputAction.Up));
        // Back at the centre for one frame, which lets go of Up before the push to the right.
        devices.StickY = 0;
        Frame();
        devices.StickX = 0.8f;
        Frame();
        Assert.True(input.Pressed(InputAction.Right));
        Assert.False(input.Held(InputAction.Up));
    }

    [Fact]
    public void WithoutFocus_NoKeyReachesTheGame_AndHeldKeysAreLetGo()
    {
        devices.KeysDown.Add(KeyboardKey.Up);
        devices.KeysPressed.Add(KeyboardKey.Up);
        Frame();
        Assert.True(input.GetKey(KeyCode.Up));
        devices.KeysPressed.Add(KeyboardKey.H);
        // Up is still in KeysDown, so it is the missing focus that lets it go, and the new press
        // of H is dropped with it.
        Frame(focused: false);
        Assert.False(input.GetKeyDown(KeyCode.H));
        Assert.False(input.GetKey(KeyCode.Up));
    }
}
