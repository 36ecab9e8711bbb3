namespace Undercroft.Platform.Core;

/// <summary>The frame clock: whoever drives the frame sets the duration; tests step it by a fixed amount.</summary>
public sealed class Clock
{
    /// <summary>The last frame's duration in seconds.</summary>
    public float deltaTime { get; private set; }
    /// <summary>Seconds since the world started.</summary>
    public float time { get; private set; }
    public long frameCount { get; private set; }

    internal void Advance(float dt)
    {
        if (!(dt >= 0) || float.IsInfinity(dt)) dt = 0;
        deltaTime = dt;
        time += dt;
        frameCount++;
    }
}
