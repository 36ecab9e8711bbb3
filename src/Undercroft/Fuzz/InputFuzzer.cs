namespace Undercroft.Fuzz;

/// <summary>
/// Random input of every kind a player (or a cat on the keyboard) can make: taps and drags anywhere, on the
/// screen and just off it, clicks and drags on whatever widget is shown, key presses, two fingers at once,
/// frames that hitch, and now and then a scene change out of nowhere. Its own random source, so the game's
/// draws stay the game's.
/// </summary>
sealed class InputFuzzer
{
    readonly Random random;
    readonly InputQueue queue = new();
    // the widgets on screen, gathered anew for each pick
    readonly List<GameObject> shown = new();
    readonly KeyCode[] keys = Enum.GetValues<KeyCode>();
    World world;

    public int SceneChanges { get; private set; }

    public InputFuzzer(World world, long seed)
    {
        this.world = world;
        random = new Random(unchecked((int)seed ^ 0x5EED));
    }

    /// <summary>Plays on in another world (after the game was quit and started again).</summary>
    public void Attach(World next)
    {
        world = next;
        queue.Clear();
    }

    /// <summary>Writes this frame's input and returns the frame's duration.</summary>
    public float Apply()
    {
        if (queue.IsEmpty) Plan();
        queue.Apply(world.Input);
        // Now and then a second finger lands on the first one's frame.
        if (world.Input.touchCount == 1 && random.Next(40) == 0)
            world.Input.AddTouch(new Touch(1, AnyPoint(), (TouchPhase)random.Next(5)));
        // Mostly steady frames; sometimes the hitch a busy machine makes (the window caps a frame at 0.1 s).
        return random.Next(50) == 0 ? 0.001f + (float)random.NextDouble() * 0.099f : 1f / 60f;
    }

    void Plan()
    {
        int roll = random.Next(1000);
        if (roll < 300) queue.Tap(AnyPoint());
        else if (roll < 450) queue.Swipe(AnyPoint(), AnyPoint(), random.Next(1, 9));
        else if (roll < 750) { if (!Widget()) queue.Tap(AnyPoint()); }
        else if (roll < 870) queue.Press(keys[random.Next(1, keys.Length)]);
        else if (roll < 998) queue.Idle(random.Next(1, 40));
        else
        {
            world.LoadScene(random.Next(world.Scenes.Count));
            SceneChanges++;
        }
    }

    // A point of the screen, a little way off it one time in ten.
    Vec2 AnyPoint()
    {
        float w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
        float margin = random.Next(10) == 0 ? 0.1f : 0;
        return new Vec2(((float)random.NextDouble() * (1 + 2 * margin) - margin) * w,
            ((float)random.NextDouble() * (1 + 2 * margin) - margin) * h);
    }

    // A tap on a shown button, or a drag along a slider, picked at random from the widgets on screen; hidden ones
    // (a menu kept for later) change nothing about the pick.
    bool Widget()
    {
        shown.Clear();
        foreach (var o in world.Objects)
        {
            if (!o.activeInHierarchy || !o.IsAlive()) continue;
            bool button = o.GetComponent<Button>() != null;
            if (!button && o.GetComponent<Slider>() == null) continue;
            // Players seldom quit or wipe their progress: the quit controls and the reset's own yes are left alone
            // most times, or the deep levels would hardly be seen.
            if (button && o.name is "Quit Button" or "QuitButton" or "Reset" && random.Next(50) != 0) continue;
            if (world.Ui.TryGetScreenRect(o, out _)) shown.Add(o);
        }
        if (shown.Count == 0) return false;
        var widget = shown[random.Next(shown.Count)];
        world.Ui.TryGetScreenRect(widget, out var r);
        var p = new Vec2(r.x + (float)random.NextDouble() * r.width, r.y + (float)random.NextDouble() * r.height);
        if (widget.GetComponent<Button>() != null) queue.Tap(p);
        else queue.Swipe(p, new Vec2(r.x + (float)random.NextDouble() * r.width, p.y), random.Next(1, 9));
        return true;
    }
}
