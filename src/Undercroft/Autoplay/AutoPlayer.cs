namespace Undercroft.Autoplay;

/// <summary>
/// A player that is not a person: each frame, before the frame runs, it looks at the game and queues the
/// taps, swipes and clicks a person would make, or only the key presses or only the pad buttons. It never
/// calls the game itself.
/// </summary>
public sealed class AutoPlayer
{
    readonly GameView view;
    readonly DungeonPilot dungeon;
    readonly HubPilot hub;
    readonly Hands hands;
    public InputQueue Input { get; } = new();

    /// <summary>While set the bot keeps its hands off (the bench's quiet frames).</summary>
    public bool Hold { get; set; }

    public AutoPlayer(World world, BotHands kind = BotHands.Pointer)
    {
        view = new GameView(world);
        hands = new Hands(world, Input, kind);
        dungeon = new DungeonPilot(view, hands);
        hub = new HubPilot(view, hands);
    }

    public GameView View => view;

    /// <summary>Decides this frame's input and writes it into the world's input state.</summary>
    public void Apply()
    {
        Decide();
        Input.Apply(view.World.Input);
    }

    /// <summary>Queues the next gesture once the last one has been played out.</summary>
    public void Decide()
    {
        if (Hold || !Input.IsEmpty) return;
        view.Refresh();
        hands.BeginDecision();
        if (view.InDungeon) dungeon.Decide();
        else if (view.InHub) hub.Decide();
    }
}
