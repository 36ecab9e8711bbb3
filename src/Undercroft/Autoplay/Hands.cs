using Undercroft.Platform;

namespace Undercroft.Autoplay;

/// <summary>The bot's hands: a tap on a point of the floor, a swipe, a click on a button where it is drawn.</summary>
sealed class Hands
{
    readonly World world;
    readonly InputQueue input;

    public Hands(World world, InputQueue input) { this.world = world; this.input = input; }

    int Width => world.Input.ScreenWidth;
    int Height => world.Input.ScreenHeight;

    /// <summary>Clicks the middle of a button as drawn, when it is shown, can be pressed and lies on the screen.</summary>
    public bool Click(Button? button)
    {
        if (!button.IsAlive() || !button!.interactable || !button.gameObject.activeInHierarchy) return false;
        if (!world.TryGetScreenRect(button.gameObject, out var r)) return false;
        var c = r.center;
        // a menu still sliding in, or parked off the screen, is not there to be pressed
        if (c.x < 0 || c.y < 0 || c.x >= Width || c.y >= Height) return false;
        input.Tap(c);
        return true;
    }

    /// <summary>Taps the screen where the camera shows a point of the floor, unless a button or panel covers it there.</summary>
    public bool Tap(Camera camera, Vec3 floor)
    {
        var p = camera.WorldToScreen(floor, Width, Height);
        if (!camera.InViewport(p, Width, Height) || world.WidgetAt(p)) return false;
        input.Tap(p);
        return true;
    }

    /// <summary>A drag from the middle of the screen a fifth of its height towards one side (dx, dz of -1, 0 or 1).</summary>
    public void Swipe(float dx, float dz)
    {
        var from = new Vec2(Width / 2f, Height / 2f);
        float reach = Height * 0.2f;
        input.Swipe(from, new Vec2(from.x + dx * reach, from.y + dz * reach));
    }

    /// <summary>Does nothing for some frames: lets what moves come to rest.</summary>
    public void Wait(int frames) => input.Idle(frames);
}
