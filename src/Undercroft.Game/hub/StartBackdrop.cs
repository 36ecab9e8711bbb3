namespace Undercroft.Game.Hub;

/// <summary>The rooms behind the start panel: they go as soon as the panel does, when the run starts.</summary>
public sealed class StartBackdrop : Behaviour
{
    public GameObject? Panel;

    public override void Update()
    {
        if (Panel != null && !Panel.activeInHierarchy) world.Destroy(gameObject);
    }
}
