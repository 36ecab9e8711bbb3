namespace Undercroft.Platform;

public partial class World
{
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f, UiScaleStep = 0.25f;
    float uiScale = 1;

    /// <summary>
    /// What every screen canvas's scale is multiplied by: the player's interface size, in steps of a
    /// quarter from three quarters to one and a half. A stored value off the steps reads as the nearest.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value)
            ? Math.Clamp(MathF.Round(value / UiScaleStep) * UiScaleStep, MinUiScale, MaxUiScale)
            : 1;
    }
}
