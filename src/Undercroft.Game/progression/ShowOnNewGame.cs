namespace Undercroft.Game.Progression;

/// <summary>The first-run tutorial overlay: shown until it has been finished once on this device.</summary>
public class ShowOnNewGame : Behaviour
{
    public override void Start() => gameObject.SetActive(Store.ReadInt(Keys.Tutorial) == 0);

    /// <summary>Remembers the tutorial as done; the overlay's button closes the overlay itself.</summary>
    public void FinishTutorial() => Store.WriteInt(Keys.Tutorial, 1);
}
