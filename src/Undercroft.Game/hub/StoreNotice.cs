namespace Undercroft.Game.Hub;

/// <summary>
/// Tells the player, in the hub, when their saved progress was damaged or cannot be saved. Once they have
/// read a notice it stays closed until the store has something new to say.
/// </summary>
public class StoreNotice : Behaviour
{
    public Panel? Panel;
    public Text? Message;
    string? dismissed;

    public override void Update()
    {
        var notice = Store.Notice;
        if (Panel == null || notice == null || ReferenceEquals(notice, dismissed) || Panel.IsOpen) return;
        if (world.ActiveSceneIndex != GameWorld.HubIndex) return;
        if (Message != null) Message.text = notice;
        Panel.Open();
    }

    public void Dismiss()
    {
        dismissed = Store.Notice;
        if (Panel == null) return;
        Panel.gameObject.SetActive(false);
        if (Panel.IsOpen) Panel.Close();
    }
}
