/*
 * Compares the sorting orders of the sprites in the dungeon's templates with those of the hero in
 * a loaded scene. No level needs to be played: the templates come from the world builder and the
 * enemy list, and only the hero is a live object. Where whole trees are compared, the highest
 * order of the one must be below the lowest of the other, so no part of them can interleave.
 */
namespace Undercroft.Tests.Game.Dungeon;

/// <summary>What the dungeon draws over what: the painter sorts sprites by their order, lowest first.</summary>
public class DrawOrderTests
{
    static List<SpriteRenderer> Renderers(GameObject tree)
    {
        var list = new List<SpriteRenderer>();
        // Hidden parts count too, as they may be shown later in play.
        tree.GetComponentsInChildren(list, includeInactive: true);
        Assert.NotEmpty(list);
        return list;
    }

    static int Highest(GameObject tree) => Renderers(tree).Max(r => r.sortingOrder);
    static int Lowest(GameObject tree) => Renderers(tree).Min(r => r.sortingOrder);

    /// <summary>
    /// The dropped item is reached through the chest that holds its template. An unknown name
    /// throws, so a mistyped case can't pass.
    /// </summary>
    static GameObject Template(DungeonRun run, string what) => what switch
    {
        "dropped item" => run.Wb.chestPrefabs!.GetComponent<Chest>()!.ItemPrefab!,
        "chest" => run.Wb.chestPrefabs!,
        "coin" => run.Wb.coinPrefab!,
        "key" => run.Wb.keyPrefab!,
        "exit" => run.Wb.exitPrefab!,
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("dropped item")]
    [InlineData("chest")]
    [InlineData("coin")]
    [InlineData("key")]
    [InlineData("exit")]
    public void WhatLiesInARoom_IsDrawnUnderTheHero(string what)
    {
        using var run = new DungeonRun();
        Assert.True(Highest(Template(run, what)) < Lowest(run.Player.gameObject), $"a {what} is drawn over the hero");
    }

    // A room not yet stood in lies under a shade; a foe in it must still be seen, above all while it fights.
    [Fact]
    public void EveryEnemyKind_IsDrawnOverTheShadeOfARoomNotYetStoodIn_AndUnderTheHero()
    {
        using var run = new DungeonRun();
        var shade = run.Wb.roomPrefabs[0].GetComponent<Room>()!.RoomShadow.GetComponent<SpriteRenderer>()!.sortingOrder;
        var enemies = run.Gm.GetComponent<EnemyList>()!.Enemies;
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(enemies);
        foreach (var kind in enemies)
        {
            // Takes the order of the enemy's main sprite alone, not of its whole tree.
            var body = kind.GetComponent<Enemy>()!.Sprite.GetComponent<SpriteRenderer>()!.sortingOrder;
            Assert.True(body > shade && body < Lowest(run.Player.gameObject), $"{kind.name} is drawn at {body}");
        }
    }
}
