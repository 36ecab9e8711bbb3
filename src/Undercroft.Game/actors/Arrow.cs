namespace Undercroft.Game.Actors;

/// <summary>
/// A flying arrow: heads for where its enemy stood at launch, always hits for the player's arrow damage,
/// and gives up after five seconds or when its enemy is gone. While it flies the player cannot shoot or strike.
/// </summary>
public class Arrow : Behaviour
{
    public float Speed = 4;
    public GameObject TargetEnemy = null!;
    Vec3 targetPos;
#pragma warning disable CS0414 // kept with the record: where the shot was loosed from
    Vec3 startPos;
#pragma warning restore CS0414
    public Player Player = null!;
    public GameObject LabelPrefab = null!;
    float timer;

    public const float Lifetime = 5;

    public override void Start()
    {
        startPos = gameObject.position;
        targetPos = TargetEnemy.position;
        Face(targetPos);
        timer = Time.time + Lifetime;
    }

    public override void Update()
    {
        if (Time.time > timer)
        {
            Player.ArrowDeployed = false;
            world.Destroy(gameObject);
        }
        if (!TargetEnemy.IsAlive())
        {
            Player.ArrowDeployed = false;
            world.Destroy(gameObject);
            return;
        }
        Face(TargetEnemy.position);
        var p = gameObject.position;
        if (Vec3.Distance(targetPos, p) > 0.1f)
        {
            gameObject.position = Num.Glide(p, targetPos, Speed, Time.deltaTime);
            return;
        }
        var enemy = TargetEnemy.GetComponent<Enemy>()!;
        if (enemy.Health <= Player.ArrowDamage) Store.AddInt(Keys.ArrowKills, 1);
        enemy.Health -= Player.ArrowDamage;
        MessageLog.Of(world).Dealt(enemy, Player.ArrowDamage);
        enemy.GetHit();
        FloatingLabel.Spawn(world, LabelPrefab, TargetEnemy.position, TargetEnemy.eulerAngles, Texts.Make($"-{Player.ArrowDamage}"), Colour.red, FloatingLabel.Mark.Dealt);
        Player.ArrowDeployed = false;
        world.Destroy(gameObject);
    }

    /// <summary>Turns the arrow's tip (its forward axis) towards a point on the floor.</summary>
    void Face(Vec3 point)
    {
        var d = point - gameObject.position;
        if (d.x == 0 && d.z == 0) return;
        var angles = gameObject.eulerAngles;
        angles.y = MathF.Atan2(d.x, d.z) * (180f / MathF.PI);
        gameObject.eulerAngles = angles;
    }
}
