namespace Undercroft.Game.Ui;

/// <summary>
/// A short word on a bottom-bar button whose key was pressed while it has nothing to give ("NO POTIONS"): a greyed
/// button alone does not say why the key did nothing.
/// </summary>
public sealed class EmptyCue : Behaviour
{
    public const float ShowSeconds = 1.2f;

    public Button Button = null!;
    public InputAction Action = null!;
    public Text Word = null!;
    float shownUntil = -1;

    public override void Update()
    {
        // the key reaches the bar only while no panel holds the keys, as its hotkey does
        if (!Button.interactable && Input.Pressed(Action) && world.Ui.ModalTop == null) shownUntil = Time.time + Comfort.MessageSeconds(Store, ShowSeconds);
        if (float.IsPositiveInfinity(shownUntil))
        {
            if (Input.PressEndedWait) shownUntil = -1;
            else Input.WaitingForPress = true;
        }
        Word.enabled = Time.time < shownUntil;
    }
}
