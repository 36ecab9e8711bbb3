namespace Undercroft.Game.Hub;

/// <summary>The settings row of the interface size: smaller and larger by a step, the size in percent between.</summary>
public sealed class UiScaleSetting : Behaviour
{
    public Text Value = null!;
    public Button Smaller = null!, Larger = null!;

    public override void Start() => Show();

    public void Step(int steps)
    {
        world.Ui.StoreScale(world.Ui.Scale + steps * UserInterface.ScaleStep);
        Show();
    }

    void Show()
    {
        float s = world.Ui.Scale;
        Value.text = Num.Text(Num.RoundToInt(s * 100)) + "%";
        Smaller.interactable = s > UserInterface.MinScale;
        Larger.interactable = s < UserInterface.MaxScale;
    }
}
