namespace Undercroft.Platform.Store;

/// <summary>What reading a progress file could not trust: so the player is told how much was kept.</summary>
internal sealed class StoreDamage
{
    /// <summary>Rows that were dropped because they did not check out.</summary>
    public int Dropped { get; set; }

    /// <summary>True when a table's definition is not ours (or a table is missing): what it held may be lost.</summary>
    public bool LayoutDamaged { get; set; }

    /// <summary>True when the latest writes may be missing and nothing tells which (a log damaged beyond telling).</summary>
    public bool RecentMayBeLost { get; set; }
}
