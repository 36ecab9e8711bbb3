using System.Buffers.Binary;

namespace Undercroft.Game.Core;

/// <summary>
/// A run's own state, as it is kept between two starts of the game: the level and its rooms, the player's numbers
/// and the run's flags. What the store keeps already (coins, arrows, potions, crystals, upgrades, statistics) is not
/// here. It is written as a compact block of bytes, one field list serving to write and to read, so a frame that
/// keeps it allocates nothing. A block from another version of the format or the game, or one whose check value
/// fails, does not read.
/// </summary>
public sealed class KeptRun
{
    /// <summary>The layout of the block; a change of it makes older blocks unreadable, on purpose.</summary>
    public const int Format = 2;

    public enum RunPhase : byte
    {
        /// <summary>The level is being grown: it is grown anew at that number.</summary>
        Building,
        /// <summary>The level is open: it is laid again as it was.</summary>
        Playing,
        /// <summary>The player has left through the exit: the next level is built at once.</summary>
        Exiting,
    }

    // the run
    public long RunId;
    public float Level = 1;
    public float RetryCount;
    public RunPhase Phase;
    public int RoomStyle;
    public int Track;
    public bool KeyText, DeathMenuOpen, NewSkillPoints;
    public float DestinationX, DestinationZ;
    // the player
    public float MaxHealth, Health, Damage, ArrowDamage;
    public float Accuracy, Perception, Agility, Wisdom, BloodLust;
    public float Xp, MaxXp, SkillPoints, CharacterLevel;
    public float CurrentCoinCount, EnemiesKilled, ChestsOpened;
    public bool ArrowEquipped, HasKey;
    public int CurrentRoom = -1;
    // the level
    public float RoomCount;
    public bool KeyCreated, ExitCreated;
    public readonly List<Room> Rooms = new(32);

    /// <summary>One room of the open level and what lies in it.</summary>
    public struct Room
    {
        public int X, Z;
        public float Id;
        public int Flags;
        public int Shown;
        public int TypePicker, EnemyKind;
        public sbyte Decoration0, Decoration1;
        public bool HasEnemy;
        public float EnemyHealth;
        public bool EnemyShown, EnemyBarShown;
        public byte Chest;
        public sbyte Item;

        public const int DeadEnd = 2, ContainsEnemy = 4, ContainsKey = 8, ContainsArrow = 16, ContainsExit = 32,
            ContainsCoin = 64, ContainsChest = 128, Empty = 256, Populated = 512, North = 1024, East = 2048, South = 4096, West = 8192;
        public const int BodyShown = 1, ShadowShown = 2, NorthHallShown = 4, EastHallShown = 8, SouthHallShown = 16, WestHallShown = 32;
        public const byte NoChest = 0, ClosedChest = 1, OpenChest = 2;
    }

    /// <summary>The game that wrote a block: a block of another build's game is not laid, its templates may differ.</summary>
    public static readonly int GameVersion = VersionNumber(typeof(KeptRun).Assembly.GetName().Version);

    static int VersionNumber(Version? v) => v == null ? 0 : (v.Major * 1000 + v.Minor) * 1000 + Math.Max(v.Build, 0);

    const uint Magic = 0x524B4355; // "UCKR"
    const int Header = 16;

    /// <summary>The check value's bytes at the end of a block.</summary>
    public const int CheckSize = 4;

    /// <summary>Writes the block into <paramref name="buffer"/>, growing it when the level is larger than any before; returns its length.</summary>
    public int Write(ref byte[] buffer)
    {
        int length = WriteUnsealed(ref buffer);
        Seal(buffer.AsSpan(0, length));
        return length;
    }

    /// <summary>
    /// The block without its check value, which <see cref="Seal"/> adds: a block unchanged since the last one written
    /// is told by its bytes alone, and needs no check value made.
    /// </summary>
    public int WriteUnsealed(ref byte[] buffer)
    {
        int needed = Header + FixedSize + Rooms.Count * RoomSize + CheckSize;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var span = buffer.AsSpan(0, needed);
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Format);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], GameVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], needed);
        var codec = new Codec(span[Header..], writing: true);
        int rooms = Rooms.Count;
        Fields(ref codec, ref rooms);
        for (int i = 0; i < Rooms.Count; i++)
        {
            var room = Rooms[i];
            RoomFields(ref codec, ref room);
        }
        return needed;
    }

    /// <summary>Puts the check value at the end of a block written by <see cref="WriteUnsealed"/>.</summary>
    public static void Seal(Span<byte> block) =>
        BinaryPrimitives.WriteUInt32LittleEndian(block[^CheckSize..], Check(block[..^CheckSize]));

    /// <summary>How long the block at the start of <paramref name="bytes"/> says it is, within them; 0 where no block starts.</summary>
    public static int Length(ReadOnlySpan<byte> bytes) =>
        bytes.Length < Header || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic ? 0
            : Math.Clamp(BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]), 0, bytes.Length);

    /// <summary>The reason a block that fails its checks gives; one from another version gives another.</summary>
    public const string Damaged = "damaged";

    /// <summary>The run a block holds, or null with the reason when it is damaged or from another version.</summary>
    public static KeptRun? Read(ReadOnlySpan<byte> block, out string? why)
    {
        why = null;
        if (block.Length < Header + CheckSize || BinaryPrimitives.ReadUInt32LittleEndian(block) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(block[12..]) != block.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(block[^CheckSize..]) != Check(block[..^CheckSize]))
        {
            why = Damaged;
            return null;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(block[4..]) != Format || BinaryPrimitives.ReadInt32LittleEndian(block[8..]) != GameVersion)
        {
            why = "from another version of Undercroft";
            return null;
        }
        var run = new KeptRun();
        var body = block[Header..^CheckSize];
        if (body.Length < FixedSize) { why = Damaged; return null; }
        var codec = new Codec(body.ToArray(), writing: false);
        int rooms = 0;
        run.Fields(ref codec, ref rooms);
        if (rooms < 0 || body.Length != FixedSize + rooms * RoomSize) { why = Damaged; return null; }
        for (int i = 0; i < rooms; i++)
        {
            var room = new Room();
            RoomFields(ref codec, ref room);
            run.Rooms.Add(room);
        }
        if (!run.IsSound) { why = Damaged; return null; }
        return run;
    }

    /// <summary>Whether the values are ones a run can have; the check value catches damage, this catches nonsense.</summary>
    bool IsSound => RunId >= 0 && Level >= 1 && float.IsFinite(Level) && Enum.IsDefined(Phase) && RoomStyle >= 0
        && CurrentRoom >= -1 && CurrentRoom < Rooms.Count && (Phase == RunPhase.Playing) == (Rooms.Count > 0)
        && float.IsFinite(MaxHealth) && MaxHealth > 0 && float.IsFinite(Health) && float.IsFinite(Xp) && MaxXp > 0;

    // Every field of the run, in the block's order: the one list for writing and reading.
    void Fields(ref Codec c, ref int rooms)
    {
        c.Long(ref RunId);
        c.Float(ref Level); c.Float(ref RetryCount);
        byte phase = (byte)Phase; c.Byte(ref phase); Phase = (RunPhase)phase;
        c.Int(ref RoomStyle); c.Int(ref Track);
        c.Bool(ref KeyText); c.Bool(ref DeathMenuOpen); c.Bool(ref NewSkillPoints);
        c.Float(ref DestinationX); c.Float(ref DestinationZ);
        c.Float(ref MaxHealth); c.Float(ref Health); c.Float(ref Damage); c.Float(ref ArrowDamage);
        c.Float(ref Accuracy); c.Float(ref Perception); c.Float(ref Agility); c.Float(ref Wisdom); c.Float(ref BloodLust);
        c.Float(ref Xp); c.Float(ref MaxXp); c.Float(ref SkillPoints); c.Float(ref CharacterLevel);
        c.Float(ref CurrentCoinCount); c.Float(ref EnemiesKilled); c.Float(ref ChestsOpened);
        c.Bool(ref ArrowEquipped); c.Bool(ref HasKey);
        c.Int(ref CurrentRoom);
        c.Float(ref RoomCount); c.Bool(ref KeyCreated); c.Bool(ref ExitCreated);
        c.Int(ref rooms);
    }

    // A room in 20 bytes, so a level's turnover writes few parts: its tile and number in two bytes each (a level's
    // rooms stay within a few dozen tiles of the first, and number no more than its room limit), its flags in two,
    // its picks in one each.
    static void RoomFields(ref Codec c, ref Room r)
    {
        int id = (int)r.Id;
        c.Short(ref r.X); c.Short(ref r.Z); c.Short(ref id);
        r.Id = id;
        c.Short(ref r.Flags); c.Small(ref r.Shown);
        c.Small(ref r.TypePicker); c.Small(ref r.EnemyKind);
        c.SByte(ref r.Decoration0); c.SByte(ref r.Decoration1);
        int enemy = (r.HasEnemy ? 1 : 0) | (r.EnemyShown ? 2 : 0) | (r.EnemyBarShown ? 4 : 0);
        c.Small(ref enemy);
        (r.HasEnemy, r.EnemyShown, r.EnemyBarShown) = ((enemy & 1) != 0, (enemy & 2) != 0, (enemy & 4) != 0);
        c.Float(ref r.EnemyHealth);
        c.Byte(ref r.Chest); c.SByte(ref r.Item);
    }

    // The sizes follow from the field lists: measured once by running them over nothing.
    static readonly int FixedSize = Measure(fixedPart: true), RoomSize = Measure(fixedPart: false);

    static int Measure(bool fixedPart)
    {
        var c = new Codec(Span<byte>.Empty, writing: false, measuring: true);
        if (fixedPart)
        {
            int rooms = 0;
            new KeptRun().Fields(ref c, ref rooms);
        }
        else
        {
            var room = new Room();
            RoomFields(ref c, ref room);
        }
        return c.At;
    }

    static uint Check(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = unchecked((hash ^ b) * 16777619);
        return hash;
    }

    /// <summary>Writes fields into the block or reads them out of it, in order, little-endian.</summary>
    ref struct Codec
    {
        readonly Span<byte> bytes;
        readonly bool writing, measuring;
        public int At;

        public Codec(Span<byte> bytes, bool writing, bool measuring = false)
        {
            this.bytes = bytes;
            this.writing = writing;
            this.measuring = measuring;
            At = 0;
        }

        Span<byte> Next(int size)
        {
            int at = At;
            At += size;
            return measuring ? Span<byte>.Empty : bytes.Slice(at, size);
        }

        public void Long(ref long v)
        {
            var s = Next(8);
            if (measuring) return;
            if (writing) BinaryPrimitives.WriteInt64LittleEndian(s, v); else v = BinaryPrimitives.ReadInt64LittleEndian(s);
        }

        public void Int(ref int v)
        {
            var s = Next(4);
            if (measuring) return;
            if (writing) BinaryPrimitives.WriteInt32LittleEndian(s, v); else v = BinaryPrimitives.ReadInt32LittleEndian(s);
        }

        public void Float(ref float v)
        {
            var s = Next(4);
            if (measuring) return;
            if (writing) BinaryPrimitives.WriteSingleLittleEndian(s, v); else v = BinaryPrimitives.ReadSingleLittleEndian(s);
        }

        /// <summary>A whole number kept in two bytes.</summary>
        public void Short(ref int v)
        {
            var s = Next(2);
            if (measuring) return;
            if (writing) BinaryPrimitives.WriteInt16LittleEndian(s, (short)v); else v = BinaryPrimitives.ReadInt16LittleEndian(s);
        }

        /// <summary>A whole number from 0 to 255 kept in one byte.</summary>
        public void Small(ref int v)
        {
            byte b = (byte)v;
            Byte(ref b);
            v = b;
        }

        public void Byte(ref byte v)
        {
            var s = Next(1);
            if (measuring) return;
            if (writing) s[0] = v; else v = s[0];
        }

        public void SByte(ref sbyte v)
        {
            byte b = unchecked((byte)v);
            Byte(ref b);
            v = unchecked((sbyte)b);
        }

        public void Bool(ref bool v)
        {
            byte b = v ? (byte)1 : (byte)0;
            Byte(ref b);
            v = b != 0;
        }
    }
}
