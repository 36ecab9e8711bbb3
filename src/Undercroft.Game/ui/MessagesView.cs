namespace Undercroft.Game.Ui;

/// <summary>
/// The MESSAGES page at work: the run's log newest first, shown afresh when it grows, scrolled by the wheel, a drag over
/// the list, and the keys or pad while the list has the focus. A row with nothing to say is hidden, so the list is as
/// high as what it holds.
/// </summary>
public sealed class MessagesView : Behaviour
{
    public Text[] Rows = [];
    public MessageList List = null!;
    public Text Empty = null!;

    /// <summary>How many of the newest entries the list has scrolled past.</summary>
    public int Scrolled { get; private set; }

    int shownVersion = -1, shownScroll = -1;
    readonly ListDrag drag = new();

    MessageLog Log => MessageLog.Of(world);

    /// <summary>Shows the newest entries at the top.</summary>
    public void Open()
    {
        Scrolled = 0;
        shownVersion = -1;
    }

    public bool Scroll(int rows)
    {
        int to = Math.Clamp(Scrolled + rows, 0, Math.Max(Log.Count - Rows.Length, 0));
        if (to == Scrolled) return false;
        Scrolled = to;
        return true;
    }

    public override void Update()
    {
        var log = Log;
        if (log.Version != shownVersion || Scrolled != shownScroll) Show(log);
        if (Input.Wheel != 0) Scroll(Input.Wheel > 0 ? -1 : 1);
        if (!world.Ui.TryGetScreenRect(List.gameObject, out var area)) return;
        int rows = drag.Rows(Input, area, Rows.Length);
        if (rows != 0) Scroll(rows);
    }

    void Show(MessageLog log)
    {
        shownVersion = log.Version;
        Scrolled = Math.Clamp(Scrolled, 0, Math.Max(log.Count - Rows.Length, 0));
        shownScroll = Scrolled;
        for (int i = 0; i < Rows.Length; i++)
        {
            bool said = Scrolled + i < log.Count;
            Rows[i].text = said ? log[Scrolled + i] : "";
            Rows[i].gameObject.SetActive(said);
        }
        Empty.gameObject.SetActive(log.Count == 0);
        // a list with nothing to scroll takes no focus, so the page opens on CLOSE
        List.interactable = log.Count > Rows.Length;
    }
}
