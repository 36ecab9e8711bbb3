using System.Buffers.Binary;
using System.Globalization;

namespace Undercroft.Game.Core;

/// <summary>
/// The kept run in the progress file: its block in parts of 64 bytes, a row a part under the part's number, each part
/// as eight whole numbers. A change writes only the parts it changed, in the transaction of the frame it came in. The
/// kept run is not progress: an export leaves it out, and an import ends it.
/// </summary>
public sealed class KeptRunTable() : StoreTable("kept_run", StoreFormat, Number, withoutRowId: true, textLengths: true,
    StoreField.Key("part"), Bytes(0), Bytes(1), Bytes(2), Bytes(3), Bytes(4), Bytes(5), Bytes(6), Bytes(7))
{
    /// <summary>The store format that brought the table.</summary>
    const int StoreFormat = 5;
    const uint Number = 7;
    const int PartBytes = 64, PartNumbers = PartBytes / 8;

    static StoreField Bytes(int n) => new("b" + n.ToString(CultureInfo.InvariantCulture), FieldKind.Int64);

    // What the file holds, part by part: the block, and past its end the parts of a longer one before it, left in the
    // file (its header says where it ends) so a level's turnover writes no erasures; a removal erases them all.
    byte[] held = new byte[2048];
    int heldLength, partsInFile;
    static string[] keys = [];

    /// <summary>The kept run's block as the file holds it; empty when no run is kept.</summary>
    public ReadOnlySpan<byte> Block => held.AsSpan(0, heldLength);

    /// <summary>Whether the file holds this block already, but for its last <paramref name="tail"/> bytes (its check value).</summary>
    public bool Unchanged(ReadOnlySpan<byte> block, int tail) =>
        block.Length == heldLength && block[..^tail].SequenceEqual(held.AsSpan(0, heldLength - tail));

    /// <summary>Keeps this block in place of the one held, writing the parts that changed.</summary>
    public void Write(ReadOnlySpan<byte> block)
    {
        int parts = Parts(block.Length), before = partsInFile;
        if (held.Length < parts * PartBytes) Array.Resize(ref held, parts * PartBytes * 2);
        Span<byte> part = stackalloc byte[PartBytes];
        Span<long> numbers = stackalloc long[PartNumbers];
        for (int i = 0; i < parts; i++)
        {
            part.Clear();
            block.Slice(i * PartBytes, Math.Min(PartBytes, block.Length - i * PartBytes)).CopyTo(part);
            var kept = held.AsSpan(i * PartBytes, PartBytes);
            if (i < before && part.SequenceEqual(kept)) continue;
            part.CopyTo(kept);
            for (int n = 0; n < PartNumbers; n++) numbers[n] = BinaryPrimitives.ReadInt64LittleEndian(part[(n * 8)..]);
            Save([Key(i)], numbers);
        }
        heldLength = block.Length;
        partsInFile = Math.Max(partsInFile, parts);
    }

    /// <summary>No run is kept any more.</summary>
    public void Remove()
    {
        for (int i = 0; i < partsInFile; i++) Erase(Key(i));
        Clear();
    }

    static int Parts(int length) => (length + PartBytes - 1) / PartBytes;

    // The parts' keys are made once, so a write makes no text.
    static string Key(int part)
    {
        if (part >= keys.Length)
        {
            var more = new string[Math.Max(part + 1, keys.Length * 2)];
            for (int i = 0; i < more.Length; i++) more[i] = i < keys.Length ? keys[i] : i.ToString(CultureInfo.InvariantCulture);
            keys = more;
        }
        return keys[part];
    }

    protected override bool Keep(ReadOnlySpan<string> texts, ReadOnlySpan<long> numbers)
    {
        if (!int.TryParse(texts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int part) || part > 4096
            || Key(part) != texts[0]) return false;
        if (held.Length < (part + 1) * PartBytes) Array.Resize(ref held, (part + 1) * PartBytes * 2);
        for (int n = 0; n < PartNumbers; n++) BinaryPrimitives.WriteInt64LittleEndian(held.AsSpan(part * PartBytes + n * 8), numbers[n]);
        // the block's own header says how long it is; a part missing in between leaves zeros, which its check value catches
        heldLength = KeptRun.Length(held);
        partsInFile = Math.Max(partsInFile, part + 1);
        return true;
    }

    protected override void PutAll()
    {
        Span<long> numbers = stackalloc long[PartNumbers];
        // in place of every row the table held: the parts past the block's end go
        partsInFile = Parts(heldLength);
        held.AsSpan(partsInFile * PartBytes).Clear();
        for (int i = 0; i < partsInFile; i++)
        {
            for (int n = 0; n < PartNumbers; n++) numbers[n] = BinaryPrimitives.ReadInt64LittleEndian(held.AsSpan(i * PartBytes + n * 8));
            Put([Key(i)], numbers);
        }
    }

    protected override void Clear()
    {
        Array.Clear(held);
        heldLength = partsInFile = 0;
    }

    /// <summary>A copy of the block; an export leaves it out, as the kept run is not progress.</summary>
    protected override object Contents() => Block.ToArray();

    /// <summary>An import brings no kept run, so the one played on the old progress ends; a failed one puts it back.</summary>
    protected override void Replace(object? contents)
    {
        Clear();
        if (contents is not byte[] block) return;
        if (held.Length < block.Length) held = new byte[block.Length];
        block.CopyTo(held, 0);
        heldLength = block.Length;
    }

    protected override string What(scoped ReadOnlySpan<string> texts) => $"part {texts[0]} of the kept run";
}
