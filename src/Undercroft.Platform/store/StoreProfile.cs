namespace Undercroft.Platform.Store;

/// <summary>
/// What a game tells the store about itself when it opens one: the name the player knows it by, for the sentences
/// about their saved progress, and the tables of its own beside the platform's (made afresh for each store).
/// </summary>
public sealed class StoreProfile(string product, params StoreTable[] tables)
{
    /// <summary>A store of values and settings only, as the platform's own tools and tests open one.</summary>
    public static StoreProfile Plain() => new("the game");

    public string Product { get; } = product;
    public IReadOnlyList<StoreTable> Tables { get; } = tables;
}

/// <summary>A game's table that follows the rises of whole-number values, such as a lifetime total of a counter.</summary>
public interface IRiseFollower
{
    bool Follows(string key);

    /// <summary>The value under <paramref name="key"/> rose by <paramref name="by"/>, in the same batch of writes.</summary>
    void Rose(string key, int by);
}
