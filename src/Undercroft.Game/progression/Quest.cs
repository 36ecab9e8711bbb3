namespace Undercroft.Game.Progression;

/// <summary>
/// One quest: counts a lifetime counter of the store up to <see cref="MaxCount"/>, plays its effect once the
/// target is reached, and pays <see cref="Reward"/> coins when its button is pressed in the hub, handing over
/// to <see cref="NextQuest"/>, the next quest of its chain.
/// </summary>
public class Quest : Behaviour
{
    public int ListNumber;
    public bool InGame;
    public string PlayerPrefCount = "";
    public GameObject? NextQuest;
    public string QuestName = "";
    public int Count;
    public int MaxCount;
    public int Reward;
    public bool Completed;
    public GameObject? QuestCompletePrefab;
    public AudioSource? SfxManager;
    public AudioClip? QuestCompleteSound;
    public Text? buttonText;
    public Button? button;
    public GameObject? mainCanvasTransform;
    public GameObject? QuestShine;
    public GameObject? UpgradeShine;

    // The count the text shows now, so the text is only rebuilt when the count changes.
    int? shownCount;
    int shownIn = -1;

    static readonly Colour Hidden = new(0, 0, 0, 0);

    public override void Start()
    {
        UpgradeShine = world.Find("Upgrade Shine");
        QuestShine = world.Find("Quest Shine");
        if (Completed && QuestShine != null) Tint(QuestShine, Colour.white);
        if (StoredValue.IsNewGame(Store)) Store.WriteInt(PlayerPrefCount, 0);
        mainCanvasTransform = world.FindObjectOfType<MainCanvas>()?.gameObject;
        button = GetComponent<Button>();
        buttonText = GetComponentInChildren<Text>();
        bool current = Store.ReadInt(Keys.QuestNumber(ListNumber)) == 1;
        gameObject.SetActive(current);
        NextQuest?.SetActive(!current);
    }

    public override void Update()
    {
        if (Completed)
        {
            QuestShine = world.Find("Quest Shine");
            if (QuestShine != null) Tint(QuestShine, Colour.white);
        }
        InGame = world.ActiveSceneIndex != 0;
        Count = Store.ReadInt(PlayerPrefCount);
        if (Count < MaxCount)
        {
            Completed = false;
            if ((shownCount != Count || shownIn != Words.Version) && buttonText != null)
                Texts.Write(buttonText, $"{Words[QuestName]} {Count}/{MaxCount}");
            shownCount = Count;
            shownIn = Words.Version;
            if (button != null) button.interactable = false;
            return;
        }
        if (!Completed)
        {
            mainCanvasTransform = world.FindObjectOfType<MainCanvas>()?.gameObject;
            // Without a canvas there is nowhere to show the effect; the quest still completes.
            if (QuestCompletePrefab != null && mainCanvasTransform != null) world.Instantiate(QuestCompletePrefab, mainCanvasTransform);
            SfxManager = world.FindObjectOfType<SoundEffectManager>()?.GetComponent<AudioSource>();
            SfxManager?.PlayOneShot(QuestCompleteSound);
            Completed = true;
            MessageLog.Of(world).Add(Words["QUEST DONE: {0}"], Words[QuestName]);
            shownCount = null;
            shownIn = -1;
        }
        if (buttonText != null && shownIn != Words.Version)
        {
            buttonText.text = Texts.Make(Words["{0} (COMPLETE)"], new TextPart(Words[QuestName]));
            shownIn = Words.Version;
        }
        if (button != null) button.interactable = !InGame;
    }

    public void QuestComplete()
    {
        // Said before it happens: whoever reads the log after a crash learns why the counters went back to 0.
        var following = NextQuest?.GetComponent<Quest>();
        world.Log.Info($"Quest {ListNumber} completed: \"{PlayerPrefCount}\"" +
            (following != null ? $" and \"{following.PlayerPrefCount}\"" : "") + " start again from 0.");
        // All or nothing: a crash halfway could pay twice, or leave the chain with no quest shown for good.
        using var together = Store.Together();
        world.Service<GameStats>().questsClaimed++;
        Store.WriteInt(PlayerPrefCount, 0);
        Store.AddInt(Keys.CoinCount, Reward);
        Completed = false;
        var next = NextQuest?.GetComponent<Quest>();
        if (next != null)
        {
            next.Completed = false;
            Store.WriteInt(next.PlayerPrefCount, 0);
        }
        NextQuest?.SetActive(true);
        gameObject.SetActive(false);
        Store.WriteInt(Keys.QuestNumber(ListNumber), 0);
        if (next != null) Store.WriteInt(Keys.QuestNumber(next.ListNumber), 1);
        if (QuestShine != null) Tint(QuestShine, Hidden);
        world.FindObjectOfType<UiManager>()?.UpdateUi();
        world.FindObjectOfType<SoundEffectManager>()?.PlayCoinSound();
        UpgradeShine = world.Find("Upgrade Shine");
        UpgradeShine?.SetActive(true);
    }

    public void ResetCount()
    {
        Completed = false;
        Store.WriteInt(PlayerPrefCount, 0);
    }

    /// <summary>The shine is a picture on the interface or a sprite in the scene; either takes the colour.</summary>
    static void Tint(GameObject shine, Colour colour)
    {
        var image = shine.GetComponent<Image>();
        if (image != null) image.color = colour;
        var sprite = shine.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = colour;
    }
}
