namespace Undercroft.Game.Hub;

/// <summary>
/// Tells the player, in the hub, when their saved progress was damaged or cannot be saved, or a run kept from last
/// time could not be continued. Once they have read a notice it stays closed until there is something new to say.
/// </summary>
public class StoreNotice : Behaviour
{
    public Panel? Panel;
    public Text? Message;
    string? dismissed, notice;
    int fromStore = -1, version = -1;
    Sentence? fromKeptRun;

    public override void Update()
    {
        var said = Said();
        if (Panel == null || said == null || ReferenceEquals(said, dismissed)) return;
        // a change of language words what is open anew
        if (Panel.IsOpen)
        {
            if (Message != null && !ReferenceEquals(Message.text, said)) Message.text = said;
            return;
        }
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

    // Made anew only when one of its parts or the language changed, so a frame that shows nothing new allocates nothing.
    string? Said()
    {
        var store = Store.Notices;
        var kept = world.Service<KeptRuns>().Dropped;
        if (store.Count == fromStore && ReferenceEquals(kept, fromKeptRun) && version == Words.Version) return notice;
        bool dismissedThis = ReferenceEquals(notice, dismissed) && notice != null && store.Count == fromStore && ReferenceEquals(kept, fromKeptRun);
        (fromStore, fromKeptRun, version) = (store.Count, kept, Words.Version);
        var sentences = kept == null ? store : [.. store, kept];
        notice = sentences.Count == 0 ? null : string.Join(" ", sentences.Select(s => Words[s]));
        // what was read in one language stays read in the next
        if (dismissedThis) dismissed = notice;
        return notice;
    }
}
