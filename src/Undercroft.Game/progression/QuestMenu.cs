namespace Undercroft.Game.Progression;

/// <summary>
/// Keeps the quest menu, with its quests, alive across scene loads, so quests count in the dungeon and pay
/// in the hub. A scene that brings another copy loses that copy at once.
/// </summary>
public class QuestMenu : Behaviour
{
    readonly List<QuestMenu> menus = new(2);
    /// <summary>"REWARDS ARE CLAIMED IN THE HUB": said in the dungeon only, where a reward cannot be claimed.</summary>
    public Text? DungeonHint;

    public override void Start()
    {
        world.DontDestroyOnLoad(gameObject);
        world.FindObjectsOfType(menus);
        if (menus.Count >= 2)
        {
            // Hidden as well as destroyed: its quests must not start, count or play their effect for the
            // rest of this frame.
            menus[1].gameObject.SetActive(false);
            world.Destroy(menus[1].gameObject);
        }
        menus.Clear();
    }

    public override void Update()
    {
        if (DungeonHint != null) DungeonHint.enabled = world.ActiveSceneIndex != GameWorld.HubIndex;
    }
}
