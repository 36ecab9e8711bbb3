/*
 * Pins down the input script language through ScriptedDevices. Good scripts go through the Script
 * helper, then Advance(frame) moves the devices to a frame and the test reads their state there,
 * in rising frame order. Bad scripts go straight to Parse or Load, which hand back null and put
 * the reason in the out parameter. The refusals check both the limits and the wording, because
 * that text is what tells a script's writer which line to change.
 */
using System.Numerics;
using Raylib_cs;
using Xunit;

namespace Undercroft.Tests.Program.Input;

public class ScriptedDevicesTests
{
    static ScriptedDevices Script(params string[] lines)
    {
        // Parse reports a refusal by returning null, so its error text becomes the failure message
        // when a script meant to be good is turned down.
        var s = ScriptedDevices.Parse(lines, out var error);
        Assert.True(s != null, error);
        return s!;
    }

    [Fact]
    public void Click_PressesAtItsFrame_AndReleasesOnTheNext()
    {
        var s = Script("# a comment", "", "3 click 10 20");
        // The first Advance may land past frame 0. Until the click's frame the cursor counts as
        // off screen, not merely as unpressed.
        s.Advance(2);
        Assert.False(s.MousePressed || s.MouseDown || s.CursorOnScreen);
        s.Advance(3);
        Assert.True(s.MousePressed && s.MouseDown && s.CursorOnScreen);
        Assert.Equal(new Vector2(10, 20), s.MousePosition);
        s.Advance(4);
        Assert.True(s.MouseReleased);
        Assert.False(s.MouseDown || s.MousePressed);
        // The release on frame 4 is the last thing to happen and frames count from 0, so the
        // length is 4 + 1 = 5.
        Assert.Equal(5, s.Length);
    }

    [Fact]
    public void Drag_MovesInEvenSteps_ThenReleasesAtItsEnd()
    {
        var s = Script("0 drag 0 0 100 50 4");
        var seen = new List<Vector2>();
        // Frame 0 presses at the start point, frames 1 to 4 each add a quarter of the way, (25,
        // 12.5), and frame 5 releases without moving. The button is therefore down for f < 5 and
        // the end point is seen twice.
        for (int f = 0; f <= 5; f++)
        {
            s.Advance(f);
            seen.Add(s.MousePosition);
            Assert.Equal(f < 5, s.MouseDown);
        }
        Assert.Equal([new(0, 0), new(25, 12.5f), new(50, 25), new(75, 37.5f), new(100, 50), new(100, 50)], seen);
    }

    [Fact]
    public void KeysButtonsAndScreenshots_LastOneFrame()
    {
        // Three actions share frame 5, and the screenshot's name runs to the end of its line, so
        // the space in it survives.
        var s = Script("5 key right", "5 pad RightFaceDown", "5 screenshot out/a b.png");
        s.Advance(5);
        Assert.True(s.KeyPressed(KeyboardKey.Right) && s.KeyDown(KeyboardKey.Right));
        Assert.True(s.GamepadAvailable && s.ButtonPressed(GamepadButton.RightFaceDown));
        Assert.Equal(["out/a b.png"], s.Screenshots);
        s.Advance(6);
        // The pad goes away together with its button: it is available on frame 5 and absent on
        // frame 6.
        Assert.False(s.KeyDown(KeyboardKey.Right) || s.GamepadAvailable);
        Assert.Empty(s.Screenshots);
    }

    [Fact]
    public void Resize_AsksForItsSizeAtItsFrameOnly()
    {
        // The second size is the smallest one accepted and has a capital X, which must read the
        // same as a small one.
        var s = Script("7 resize 1280x720", "9 resize 270X360");
        s.Advance(6);
        Assert.Null(s.Resize);
        s.Advance(7);
        Assert.Equal((1280, 720), s.Resize);
        s.Advance(8);
        Assert.Null(s.Resize);
        s.Advance(9);
        Assert.Equal((270, 360), s.Resize);
    }

    [Theory]
    [InlineData("click 1 2", "line 1", "frame number")]
    [InlineData("-1 click 1 2", "line 1", "frame number")]
    [InlineData("4 tap 1 2", "'tap' is not an action")]
    [InlineData("4 click 1", "values for 'click'")]
    [InlineData("4 drag 1 2 3 x", "values for 'drag'")]
    [InlineData("4 key NoSuchKey", "values for 'key'")]
    [InlineData("4 screenshot", "values for 'screenshot'")]
    [InlineData("30 drag 1 1 2 2 100000000", "a drag takes a whole number of 1 to 600 steps")]
    [InlineData("30 drag 1 1 2 2 0", "1 to 600 steps")]
    [InlineData("30 drag 1 1 2 2 2.5", "1 to 600 steps")]
    [InlineData("100000001 click 1 1", "the frame number must be at most 100000000")]
    [InlineData("3 click 1 1e30", "a position must lie between -16384 and 16384 pixels")]
    [InlineData("3 drag 1 1 -20000 2", "between -16384 and 16384")]
    [InlineData("3 key 99999", "values for 'key'")]
    [InlineData("3 pad 7", "values for 'pad'")]
    [InlineData("3 resize", "values for 'resize'")]
    [InlineData("3 resize 1280 720", "values for 'resize'")]
    [InlineData("3 resize 269x360", "a window size is WIDTHxHEIGHT, from 270x360 to 16384x16384")]
    [InlineData("3 resize 540x359", "from 270x360")]
    [InlineData("3 resize 16385x900", "to 16384x16384")]
    [InlineData("3 resize wide", "a window size is WIDTHxHEIGHT")]
    public void BadLines_AreRefused_WithTheLineAndWhatIsWrong(string line, params string[] expected)
    {
        // Each row lists fragments that must all occur in the message, so a row can ask for the
        // line number and the reason separately.
        Assert.Null(ScriptedDevices.Parse([line], out var error));
        foreach (var e in expected) Assert.Contains(e, error);
    }

    [Fact]
    public void TheLargestScriptsAllowed_StillParse()
    {
        // Frame number, position and step count sit exactly on their limits, which shows that the
        // limits are inclusive.
        Assert.NotNull(Script("100000000 click 16384 -16384", "0 drag 0 0 1 1 600"));
    }

    [Fact]
    public void AScriptAskingForTooManyEvents_IsRefused_AtTheLineThatCrossesTheBound()
    {
        var lines = Enumerable.Range(0, 2000).Select(i => $"{i} drag 0 0 9 9 600");
        Assert.Null(ScriptedDevices.Parse(lines, out var error));
        Assert.StartsWith("line 1659 of the input script", error);
        Assert.Contains("more than 1000000 events", error);
    }

    [Fact]
    public void ABinaryLine_IsShownWithoutItsRawBytes()
    {
        // The line is 208 characters long, so a message under 160 has to cut the quoted text as
        // well as replace its control characters.
        Assert.Null(ScriptedDevices.Parse(["\u0001\u001b[31m\u0000\uFFFD" + new string('x', 200)], out var error));
        Assert.DoesNotContain(error!, c => char.IsControl(c) || c == '\uFFFD');
        Assert.True(error!.Length < 160, error);
    }

    [Fact]
    public void AScriptFileTooLarge_IsRefusedBeforeItIsRead()
    {
        var path = Path.GetTempFileName();
        try
        {
            // SetLength makes a file of 16777217 bytes, one over the limit, without the test
            // having to write any content.
            using (var f = File.OpenWrite(path)) f.SetLength((16 << 20) + 1);
            Assert.Null(ScriptedDevices.Load(path, out var error));
            Assert.Equal($"the input script {path} is larger than 16 MB", error);
        }
        finally { File.Delete(path); }
    }
}
