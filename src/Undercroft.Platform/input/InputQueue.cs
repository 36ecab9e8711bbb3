namespace Undercroft.Platform.Input;

/// <summary>
/// Scripted input for players that are not people (tests, the bot, the fuzzer): gestures queued as frames and
/// written into the input state one frame at a time, the same way the window layer writes a real finger.
/// </summary>
public sealed class InputQueue
{
    struct FrameInput
    {
        public bool hasTouch;
        public Touch touch;
        public bool pointerDown, pointerHeld, pointerUp;
        public Vec2 pointer;
        public KeyCode key;
    }

    readonly Queue<FrameInput> frames = new();
    public int Pending => frames.Count;
    public bool IsEmpty => frames.Count == 0;
    public void Clear() => frames.Clear();

    /// <summary>A finger down and up at the same point: two frames.</summary>
    public void Tap(Vec2 p)
    {
        frames.Enqueue(new FrameInput { hasTouch = true, touch = new Touch(0, p, TouchPhase.Began), pointer = p, pointerDown = true, pointerHeld = true });
        frames.Enqueue(new FrameInput { hasTouch = true, touch = new Touch(0, p, TouchPhase.Ended), pointer = p, pointerUp = true });
    }

    /// <summary>A finger dragged from one point to another over some frames, then lifted.</summary>
    public void Swipe(Vec2 from, Vec2 to, int moveFrames = 4)
    {
        frames.Enqueue(new FrameInput { hasTouch = true, touch = new Touch(0, from, TouchPhase.Began), pointer = from, pointerDown = true, pointerHeld = true });
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = from + (to - from) * (i / (float)moveFrames);
            frames.Enqueue(new FrameInput { hasTouch = true, touch = new Touch(0, p, TouchPhase.Moved), pointer = p, pointerHeld = true });
        }
        frames.Enqueue(new FrameInput { hasTouch = true, touch = new Touch(0, to, TouchPhase.Ended), pointer = to, pointerUp = true });
    }

    /// <summary>A key pressed for one frame.</summary>
    public void Press(KeyCode k) => frames.Enqueue(new FrameInput { key = k, pointer = new Vec2(-1, -1) });

    /// <summary>A frame with no input at all.</summary>
    public void Idle(int count = 1)
    {
        for (int i = 0; i < count; i++) frames.Enqueue(new FrameInput { pointer = new Vec2(-1, -1) });
    }

    /// <summary>Writes the next queued frame (or nothing) into the input state; call before the frame runs.</summary>
    public void Apply(InputState input)
    {
        input.ClearFrame();
        if (frames.Count == 0) { input.PointerPresent = false; input.PrimaryHeld = false; return; }
        var f = frames.Dequeue();
        if (f.hasTouch) input.AddTouch(f.touch);
        input.PointerPresent = f.pointer.x >= 0;
        input.PointerPosition = f.pointer;
        input.PrimaryDown = f.pointerDown;
        input.PrimaryHeld = f.pointerHeld;
        input.PrimaryUp = f.pointerUp;
        if (f.key != KeyCode.None) input.PressKey(f.key);
    }
}
