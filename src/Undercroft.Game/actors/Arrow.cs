using Undercroft.Platform;

/// <summary>A flying arrow. Stand-in with the fields its creator sets; the flight comes with the combat work.</summary>
public sealed class Arrow : Behaviour
{
    public GameObject TargetEnemy = null!;
    public Player Player = null!;
}
