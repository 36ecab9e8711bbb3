namespace Undercroft.Game.Progression;

/// <summary>The first-run tutorial overlay: shown until it has been finished once on this device.</summary>
public class ShowOnNewGame : Behaviour
{
    // the overlay opens with the hub; a device that has seen it closes it at once
    public override void Start()
    {
        if (Store.ReadInt(Keys.Tutorial) != 0) world.Ui.Close(gameObject.GetComponent<Panel>()!);
    }

    /// <summary>Remembers the tutorial as done; the overlay's button closes the overlay itself.</summary>
    public void FinishTutorial() => Store.WriteInt(Keys.Tutorial, 1);
}
