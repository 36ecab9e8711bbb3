namespace Undercroft.Platform.Scene; // the interface's part of the world, which a partial class cannot split across namespaces

public partial class World
{
    public const float MinUiScale = 0.75f, MaxUiScale = 1.5f, UiScaleStep = 0.25f;
    /// <summary>The settings key of the player's interface size.</summary>
    public const string UiScaleKey = "ui scale";
    float? uiScale;

    /// <summary>
    /// What every screen canvas's scale is multiplied by: the player's interface size, in steps of a
    /// quarter from three quarters to one and a half; at first the stored one. Setting it holds for this
    /// run; <see cref="StoreUiScale"/> also keeps it.
    /// </summary>
    public float UiScale
    {
        get => uiScale ??= OnStep(Store.Settings.ReadFloat(UiScaleKey, 1, MinUiScale, MaxUiScale));
        set => uiScale = OnStep(value);
    }

    /// <summary>Sets the interface size and keeps it in the settings.</summary>
    public void StoreUiScale(float value)
    {
        UiScale = value;
        Store.Settings.WriteFloat(UiScaleKey, UiScale);
    }

    // a stored value off the steps reads as the nearest step
    static float OnStep(float value) => float.IsFinite(value)
        ? Math.Clamp(MathF.Round(value / UiScaleStep) * UiScaleStep, MinUiScale, MaxUiScale)
        : 1;
}
