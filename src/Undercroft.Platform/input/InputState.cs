namespace Undercroft.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels, origin at the bottom-left corner.</summary>
    public Vec2 position;
    public TouchPhase phase;
    public Touch(int fingerId, Vec2 position, TouchPhase phase) { this.fingerId = fingerId; this.position = position; this.phase = phase; }
}

/// <summary>The keys the game knows; the window layer maps its devices onto these.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Equals, N, Escape, H, B, Space, Enter, Tab, F11, F12,
}

/// <summary>
/// This frame's input, filled by whoever drives the frame (the window layer, the bot or a test) before the
/// frame runs. The game reads it; it never sees a device.
/// </summary>
public sealed class InputState
{
    readonly List<Touch> touches = new(4);
    readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Pointer (mouse) position in pixels, origin bottom-left; valid while <see cref="PointerPresent"/>.</summary>
    public Vec2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; set; }
    /// <summary>The primary button is held this frame.</summary>
    public bool PrimaryHeld { get; set; }
    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; set; }

    public int touchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];
    public IReadOnlyList<Touch> Touches => touches;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void AddTouch(Touch t) => touches.Add(t);
    public void ReplaceTouch(int i, Touch t) => touches[i] = t;
    public void RemoveTouchAt(int i) => touches.RemoveAt(i);

    public void PressKey(Key k) => keysDown[(int)k] = true;
    public void HoldKey(Key k, bool held) => keysHeld[(int)k] = held;
    public bool GetKeyDown(Key k) => keysDown[(int)k];
    public bool GetKey(Key k) => keysHeld[(int)k];

    /// <summary>Clears what lasts one frame: touches, key presses and button edges. Held keys stay.</summary>
    public void ClearFrame()
    {
        touches.Clear();
        Array.Clear(keysDown);
        PrimaryDown = false;
        PrimaryUp = false;
    }
}
