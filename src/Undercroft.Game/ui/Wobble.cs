namespace Undercroft.Game.Ui;

/// <summary>Rocks an object to and fro about a rest orientation; the motion follows the clock alone.</summary>
public sealed class Wobble : Behaviour
{
    public Vec3 wobbleAxis;
    public float wobbleAngle;
    public Vec3 Offset;
    public float wobbleSpeed;

    public override void Update()
    {
        // still: at rest where it would rock about
        float s = Comfort.ReduceMotion(Store) ? 0 : MathF.Sin(Time.time * wobbleSpeed);
        gameObject.eulerAngles = Offset + wobbleAxis * s * wobbleAngle;
    }
}
