namespace Undercroft.Game.Core;

/// <summary>
/// Runs a dungeon run: turns a screen point into a move, a sword attack or a bow shot, holds the level being
/// played, the player's destination and the pause state, and carries the operations the run's buttons call.
/// It has no frame work of its own.
/// </summary>
public sealed class GameManager : Behaviour
{
    public enum GameState { Playing = 0, Paused = 1 }

    public Player Player = null!;
    public float Level = 1;
    public GameState State = GameState.Playing;
    public Camera MainCamera = null!;
    public WorldBuilder WorldBuilder = null!;
    public Vec3 PlayerPosition;
    public bool Paused;
    public int LabelCount;
    public int Highscore;
    public GameObject ArrowPrefab = null!;
    public GameObject LabelPrefab = null!;
    public Menu DeathMenu = null!;
    public UiManager UiManager = null!;
    public SoundEffectManager SFX = null!;
    public MusicManager Music = null!;
    public float TouchDelay = 0.1f;
    public float RetryCount;
#pragma warning disable CS0414 // kept with the record; taps are not rate limited
    float TouchTimer = 0;
#pragma warning restore CS0414
    internal bool keyText;
    public AdManager? Ads;
    /// <summary>Walks to a visited room further off, when the player has that option on.</summary>
    public RoomWalk? Walk;

    readonly List<Menu> menus = new(4);

    public override void Start()
    {
        keyText = false;
        Level = StoredValue.StartLevel(Store);
        if (Store.ReadInt(Keys.HighestLevel) < Level)
            Store.WriteInt(Keys.HighestLevel, (int)Level);
    }

    /// <summary>A tap or swipe at a screen point (pixels, origin bottom-left): move, attack or shoot.</summary>
    public void MoveToRoom(Vec3 touchPos)
    {
        if (State == GameState.Paused) return;
        if (world.Log.DebugEnabled) world.Log.Debug("Touch at " + touchPos);
        // a step of the player's own ends a walk on the way
        Walk?.Stop();
        var target = RoomBesideAt(touchPos);
        if (target == null)
        {
            if (Walk != null && Comfort.WalkToRoom(Store)) Walk.Toward(touchPos);
            return;
        }
        EnterRoom(target);
    }

    /// <summary>A step or strike into a room beside the player, given by what was hit of it.</summary>
    public void EnterRoom(GameObject target)
    {
        var room = target.GetComponentInParent<Room>()!;

        if (Player.CurrentRoom != room) SFX.PlayStepSound();
        Player.CurrentRoom = room;

        if (!room.containsEnemy)
        {
            if (room.containsExit && !Player.HasKey)
            {
                if (!keyText)
                {
                    Label(target.position, Words["Requires Key"], Colour.red);
                    keyText = true;
                }
            }
            else keyText = false;

            if (room.containsChest)
            {
                target.GetComponentInChildren<Chest>(includeInactive: true)?.Open();
                room.containsChest = false;
                room.empty = true;
                UiManager.UpdateUi();
            }
            PlayerPosition = target.position;
            return;
        }

        var enemy = target.GetComponentInChildren<Enemy>(includeInactive: true);
        if (enemy == null) return;
        // a fight in progress is never interrupted or doubled
        if (Player.State != Player.PlayerState.Moving || enemy.State != Enemy.EnemyState.Idle) return;

        if (Player.ArrowCount > 0 && Player.ArrowEquipped)
        {
            if (Player.ArrowDeployed) return;
            SFX.PlayBowSound();
            var player = Player.gameObject;
            var arrow = world.Instantiate(ArrowPrefab, player.position, player.eulerAngles).GetComponent<Arrow>()!;
            arrow.Player = Player;
            arrow.TargetEnemy = enemy.gameObject;
            Player.ArrowDeployed = true;
            // Counts stop at the ends of the 32-bit range instead of wrapping round.
            Player.ArrowCount = Store.AddInt(Keys.ArrowCount, -1);
            Store.AddInt(Keys.ArrowsFired, 1);
            UiManager.UpdateUi();
        }
        else
        {
            Player.Attack(target.position, enemy);
            UiManager.UpdateUi();
            SFX.PlaySwordSound();
        }
    }

    /// <summary>A swipe, already turned into a screen point on the swipe's side of the screen.</summary>
    public void SwipeToRoom(Vec3 SwipeDirection)
    {
        MoveToRoom(Aimed(SwipeDirection));
        if (world.Log.DebugEnabled) world.Log.Debug("Swipe to " + SwipeDirection);
    }

    /// <summary>What was hit of a room under a screen point when the player may step or strike into it, else null.</summary>
    GameObject? RoomBesideAt(Vec3 point)
    {
        var hit = world.Raycast(new Vec2(point.x, point.y));
        if (hit == null || hit.gameObject.tag != "Room") return null;
        var room = hit.gameObject.GetComponentInParent<Room>();
        return room != null && room.nextToPlayer ? hit.gameObject : null;
    }

    /// <summary>
    /// A swipe's fixed point lies on the neighbouring room on its side in every window up to about 1.9 : 1;
    /// in a wider (or much taller) one the camera cannot frame all four, and the point falls rooms past the
    /// neighbour. There the swipe aims at the middle of the neighbour on the point's side instead.
    /// </summary>
    Vec3 Aimed(Vec3 point)
    {
        if (MainCamera == null || State == GameState.Paused) return point;
        if (RoomBesideAt(point) != null) return point;
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        float dx = point.x - w * 0.5f, dy = point.y - h * 0.5f;
        var step = MathF.Abs(dx) > MathF.Abs(dy) ? new Vec3(MathF.Sign(dx), 0, 0) : new Vec3(0, 0, MathF.Sign(dy));
        var at = MainCamera.WorldToScreen(PlayerPosition + step, w, h);
        return new Vec3(at.x, at.y, 0);
    }

    /// <summary>The revive button: by crystal, else by a rewarded advertisement.</summary>
    public void ContinueGame()
    {
        if (ExtraReviveOffered)
        {
            SuccessfulRevive();
            RetryCount = 2;
            return;
        }
        // one revive a run, whichever way it is asked for
        if (RetryCount != 0) return;
        if (Store.ReadInt(Keys.CrystalCount) >= 1)
        {
            Store.AddInt(Keys.CrystalCount, -1);
            SuccessfulRevive();
            return;
        }
        if (Ads == null) return;
        Music.Mute();
        Ads.gm = this;
        Ads.PlayRewardAd();
    }

    /// <summary>The assist's free revive: one more a run, offered only once the run's own revive is used.</summary>
    public bool ExtraReviveOffered => RetryCount == 1 && Comfort.ExtraRevive(Store);

    public void SuccessfulRevive()
    {
        world.Service<GameStats>().revives++;
        RetryCount = 1;
        Player.Health = Player.MaxHealth;
        DeathMenu.Active = false;
        State = GameState.Playing;
        UiManager.UpdateUi();
        Music.ResumeAudio();
    }

    public void Restart()
    {
        world.LoadScene(world.ActiveSceneIndex);
        UiManager.UpdateUi();
    }

    public void CheckPointReached()
    {
        WorldBuilder.NextRoom();
        Announcer.Show(world, Words["Checkpoint Reached!"]);
        Music.NextTrack();
    }

    /// <summary>Steps the stored start level through the checkpoints reached so far: 1, 10, 20, 30, … and back to 1.</summary>
    /// <summary>Whether cycling would change anything: a checkpoint has been reached, or the start is not level 1.</summary>
    public static bool CanCycleLevel(ProgressStore store) =>
        StoredValue.StartLevel(store) != 1 || store.ReadInt(Keys.HighestLevel) >= 10;

    public void CycleLevel()
    {
        int s = StoredValue.StartLevel(Store), h = Store.ReadInt(Keys.HighestLevel);
        if (s + 9 > h)
        {
            Store.WriteInt(Keys.StartLevel, 1);
            Store.WriteInt(Keys.RoomPick, 0);
        }
        else
        {
            int p = Store.ReadInt(Keys.RoomPick);
            Store.WriteInt(Keys.RoomPick, p <= 2 ? p + 1 : 0);
            Store.WriteInt(Keys.StartLevel, s == 1 ? s + 9 : s + 10);
        }
        // Before START the level on show is the one the run will begin at; during a run it stays the one played.
        if (!WorldBuilder.enabled) Level = StoredValue.StartLevel(Store);
        UiManager.UpdateUi();
    }

    /// <summary>Called by a menu before it flips its own flag: no menu open means one is opening, so pause.</summary>
    public void CheckMenuStatus()
    {
        world.FindObjectsOfType(menus);
        int open = 0;
        foreach (var m in menus)
            if (m.Active) open++;
        State = open == 0 ? GameState.Paused : GameState.Playing;
    }

    public void PauseGame() => State = GameState.Paused;

    public void ResumGame() => State = GameState.Playing;

    /// <summary>Starts the run at the start level the panel shows now, which the player may have changed since the scene opened.</summary>
    public void StartGame()
    {
        // a run kept from last time ends now: there is one kept run at a time
        world.Service<KeptRuns>().EndWaiting(world);
        int start = StoredValue.StartLevel(Store);
        Level = start;
        WorldBuilder.enabled = true;
        MessageLog.Of(world).Clear();
        var recorder = world.Service<RunRecorder>();
        recorder.Begin(world, start);
        world.Service<RunKeeper>().Follow(world, this, recorder.RunId);
    }

    /// <summary>CONTINUE: takes up the run kept from last time, at its level and in the state it was left; false when none is kept.</summary>
    public bool ContinueRun()
    {
        if (WorldBuilder.enabled || world.Service<KeptRuns>().Waiting(world) is not KeptRun kept) return false;
        KeptRunScene.Restore(this, kept);
        WorldBuilder.enabled = true;
        var recorder = world.Service<RunRecorder>();
        recorder.Resume(world, kept.RunId, Num.RoundToInt(kept.Level));
        world.Service<RunKeeper>().Follow(world, this, recorder.RunId, keptAlready: true);
        UiManager.UpdateUi();
        return true;
    }

    void Label(Vec3 at, string text, Colour colour) =>
        FloatingLabel.Spawn(world, LabelPrefab, at, gameObject.eulerAngles, text, colour);
}
