namespace Undercroft.Game.Ui;

/// <summary>Turns an object steadily: degrees per second about a unit axis.</summary>
public sealed class Spin : Behaviour
{
    public Vec3 SpinAxis;
    public float spinSpeed;

    public override void Update()
    {
        if (Comfort.ReduceMotion(Store)) return;
        gameObject.eulerAngles = gameObject.eulerAngles + SpinAxis * spinSpeed * Time.deltaTime;
    }
}
