/*
 * Plays the real game scenes with a bot limited to one kind of device and inspects the input state
 * of each frame. The bot writes its input first, the test checks it, and only then does the world
 * step and consume it.
 */
namespace Undercroft.Tests.Program.Autoplay;

public class DeviceBotTests
{
    // Through the tutorial, the hub and a death or two: never a touch, a pointer or a key of the other device.
    [Theory]
    [InlineData(BotHands.Keyboard)]
    [InlineData(BotHands.Gamepad)]
    public void TheBotByKeysOrPad_NeverUsesThePointer_NorTheOtherDevice(BotHands kind)
    {
        using var h = new Harness(seed: 3, gameScenes: true);
        var w = h.World;
        w.LoadSceneNow(GameWorld.HubIndex);
        var bot = new AutoPlayer(w, kind);
        bool pad = kind == BotHands.Gamepad;
        int keys = 0;
        for (int frame = 0; frame < 15000; frame++)
        {
            bot.Apply();
            var input = w.Input;
            Assert.False(input.touchCount > 0 || input.PointerPresent || input.PrimaryDown || input.PrimaryHeld, $"the pointer at frame {frame}");
            var key = input.FirstKeyDown();
            if (key != KeyCode.None)
            {
                // Checks both ways: a pad bot may press only pad keys, and a keyboard bot none of
                // them.
                Assert.Equal(pad, KeyLabel.IsPad(key));
                keys++;
            }
            w.Step(Harness.Dt);
        }
        Assert.True(w.Service<GameStats>().levelsCompleted >= 1, "the bot finished no level");
        // A bot that pressed nothing would pass the checks in the loop, so progress and a number
        // of presses are required too.
        Assert.True(keys > 100, $"{keys} presses");
        Assert.Equal(0, w.ExceptionCount);
    }
}
