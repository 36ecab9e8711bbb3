namespace Undercroft.Game.Hub;

/// <summary>
/// Tells the player, in the hub, when their saved progress was damaged or cannot be saved. Once they have
/// read a notice it stays closed until the store has something new to say.
/// </summary>
public class StoreNotice : Behaviour
{
    public GameObject? Panel;
    public Text? Message;
    string? dismissed;

    public override void Update()
    {
        var notice = Store.Notice;
        if (Panel == null || notice == null || ReferenceEquals(notice, dismissed) || Panel.activeSelf) return;
        if (world.ActiveSceneIndex != GameWorld.HubIndex) return;
        if (Message != null) Message.text = notice;
        Panel.SetActive(true);
    }

    public void Dismiss()
    {
        dismissed = Store.Notice;
        Panel?.SetActive(false);
    }
}
