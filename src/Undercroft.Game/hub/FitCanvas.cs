using Undercroft.Platform;

/// <summary>
/// Scales a canvas so its whole reference area stays on screen in any window shape: tall panels (the
/// tutorial, the quest menu) would run off a landscape window with the usual compromise scaling.
/// </summary>
public class FitCanvas : Behaviour
{
    Canvas? canvas;

    public override void Start()
    {
        canvas = GetComponent<Canvas>();
        Fit();
    }

    public override void Update() => Fit();

    // Matching the height in a window wider than the reference, the width in a narrower one, is a fit inside.
    void Fit()
    {
        if (canvas == null) return;
        var r = canvas.referenceResolution;
        canvas.matchWidthOrHeight = Input.ScreenWidth * r.y >= Input.ScreenHeight * r.x ? 1 : 0;
    }
}
