namespace Undercroft.Game.Hub;

/// <summary>
/// Tells the player, in the hub, when their saved progress was damaged or cannot be saved, or a run kept from last
/// time could not be continued. Once they have read a notice it stays closed until there is something new to say.
/// </summary>
public class StoreNotice : Behaviour
{
    public Panel? Panel;
    public Text? Message;
    string? dismissed, fromStore, fromKeptRun, notice;

    public override void Update()
    {
        var said = Said();
        if (Panel == null || said == null || ReferenceEquals(said, dismissed) || Panel.IsOpen) return;
        if (world.ActiveSceneIndex != GameWorld.HubIndex) return;
        if (Message != null) Message.text = said;
        Panel.Open();
    }

    public void Dismiss()
    {
        dismissed = Said();
        if (Panel == null) return;
        Panel.gameObject.SetActive(false);
        if (Panel.IsOpen) Panel.Close();
    }

    // Made anew only when one of its parts changed, so a frame that shows nothing new allocates nothing.
    string? Said()
    {
        var store = Store.Notice;
        var kept = world.Service<KeptRuns>().Dropped;
        if (ReferenceEquals(store, fromStore) && ReferenceEquals(kept, fromKeptRun)) return notice;
        fromStore = store;
        fromKeptRun = kept;
        return notice = store == null ? kept : kept == null ? store : store + " " + kept;
    }
}
