namespace Undercroft.Game.Hub;

/// <summary>
/// The hub's figure walking into the dungeon: once <see cref="MoveToExit"/> is called it glides towards the
/// entrance while the vignette closes, and the dungeon loads when the mask has shut, wherever the figure is.
/// </summary>
public class StartPlayer : Behaviour
{
    public GlobalGameManager? GGM;
    public GameObject? VignetteMask;
    public Vec3 VignetteOpen;
    public Vec3 VignetteClosed;
    public float MoveSpeed = 4;
    public Vec3 ExitPosition;
    public bool Moving;
    public SoundEffectManager? SFX;

    public void MoveToExit()
    {
        Moving = true;
        SFX?.PlayExitSound();
    }

    public override void Update()
    {
        if (!Moving) return;
        float dt = Time.deltaTime;
        gameObject.position = Num.Glide(gameObject.position, ExitPosition, MoveSpeed, dt);
        if (VignetteMask == null) return;
        VignetteMask.localScale = Num.Glide(VignetteMask.localScale, VignetteClosed, MoveSpeed * 2, dt);
        if (Moving && VignetteMask.localScale.magnitude <= 0.01f) GGM?.LoadLevel(1);
    }
}
