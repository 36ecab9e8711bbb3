namespace Undercroft.Game.Sound;

using static EffectBuilder.Wave;

/// <summary>
/// The recipes of our effects. Each is a few layers of <see cref="EffectBuilder"/>; variations of one
/// effect change pitch, length, brightness and noise seed so a run of footsteps or blows never sounds
/// like one sample on repeat.
/// </summary>
static class SoundEffects
{
    // Note frequencies used below, named so the chords read as chords.
    const float G4 = 392.00f, A4 = 440.00f, C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f,
        C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f, A6 = 1760.00f, B6 = 1975.53f, C7 = 2093.00f,
        E7 = 2637.02f, G7 = 3135.96f;

    /// <summary>Adds every effect in a fixed order; each is mixed at its first read.</summary>
    public static void AddAll(Assets assets)
    {
        for (var v = 0; v < ClipNames.Steps.Count; v++) assets.Add(Step(ClipNames.Steps[v], v));
        for (var v = 0; v < ClipNames.Swords.Count; v++) assets.Add(Sword(ClipNames.Swords[v], v));
        for (var v = 0; v < ClipNames.Bows.Count; v++) assets.Add(Bow(ClipNames.Bows[v], v));
        for (var v = 0; v < ClipNames.EnemyHits.Count; v++) assets.Add(EnemyHit(ClipNames.EnemyHits[v], v));
        Func<AudioClip>[] single =
        [
            Miss, Exit, Key, Coin, ArrowPickup, LevelUp, ChestOpen,
            ItemArrow, ItemCoin, ItemCoins, ItemShield, ItemSword, ItemPotion, QuestComplete,
        ];
        foreach (var effect in single) assets.Add(effect());
    }

    // A soft footfall on stone: a dull thud with a little grit on top.
    static AudioClip Step(string name, int v) =>
        new EffectBuilder(0.13f, 11u + (uint)v)
            .Noise(0f, 0.07f + 0.012f * v, 900f - 110f * v, 180f, 1f, curve: 3f)
            .Tone(0f, 0.08f, 115f - 9f * v, 58f, Sine, 0.8f, curve: 3f)
            .Noise(0.01f + 0.004f * v, 0.035f, 3200f - 300f * v, 1500f, 0.3f, curve: 2f, band: true)
            .Build(name, 0.45f);

    // A swing that ends in a ringing blade.
    static AudioClip Sword(string name, int v) =>
        new EffectBuilder(0.45f, 23u + (uint)v)
            .Noise(0f, 0.13f + 0.02f * v, 600f, 4200f + 600f * v, 1f, attack: 0.05f, curve: 1.5f, band: true)
            .Tone(0.06f, 0.06f, 230f - 20f * v, 90f, Sine, 0.6f, curve: 3f)
            .Bell(0.06f, 0.36f, 1480f + 175f * v, 0.45f, 1f, 1.52f, 2.27f, 3.1f)
            .Build(name, 0.6f);

    // A plucked bowstring and the arrow leaving.
    static AudioClip Bow(string name, int v) =>
        new EffectBuilder(0.32f, 37u + (uint)v)
            .Tone(0f, 0.26f, 330f + 45f * v, 300f + 40f * v, Triangle, 0.9f, curve: 3f)
            .Tone(0f, 0.12f, 660f + 90f * v, 600f + 80f * v, Square, 0.18f, curve: 4f)
            .Noise(0.02f, 0.16f, 2400f + 500f * v, 6500f, 0.5f, attack: 0.012f, curve: 1.6f, band: true)
            .Build(name, 0.55f);

    // A heavy blow landing on the player: low punch and a crunch.
    static AudioClip EnemyHit(string name, int v) =>
        new EffectBuilder(0.22f, 51u + (uint)v)
            .Tone(0f, 0.19f, 185f - 22f * v, 46f, Sine, 1f, curve: 2f)
            .Noise(0f, 0.09f + 0.015f * v, 2600f - 450f * v, 420f, 0.8f, curve: 3f)
            .Tone(0f, 0.05f, 95f + 10f * v, 60f, Square, 0.22f, curve: 3f)
            .Build(name, 0.7f);

    // A blade cutting only air, falling away.
    static AudioClip Miss() =>
        new EffectBuilder(0.27f, 61u)
            .Noise(0f, 0.26f, 3600f, 800f, 1f, attack: 0.06f, curve: 1.5f, band: true)
            .Tone(0f, 0.2f, 900f, 480f, Sine, 0.12f, attack: 0.05f)
            .Build(ClipNames.Miss, 0.4f);

    // Down through the stairs: a falling bell arpeggio over a rising draught and a sinking hum.
    static AudioClip Exit()
    {
        var b = new EffectBuilder(1.15f, 71u)
            .Noise(0f, 0.95f, 400f, 3000f, 0.35f, attack: 0.5f, curve: 1f, band: true)
            .Tone(0f, 1.05f, 110f, 55f, Triangle, 0.3f, attack: 0.2f, curve: 1.5f);
        float[] notes = [A5, E5, C5, A4];
        for (var k = 0; k < notes.Length; k++) b.Bell(0.12f * k, 0.6f, notes[k], 0.5f, 1f, 2.76f, 5.4f);
        return b.Build(ClipNames.Exit, 0.6f);
    }

    // The key: a bright two-bell jingle with a rattle.
    static AudioClip Key() =>
        new EffectBuilder(0.62f, 81u)
            .Noise(0f, 0.06f, 8000f, 5000f, 0.15f, band: true)
            .Bell(0f, 0.32f, E6, 0.6f, 1f, 2.76f)
            .Bell(0.07f, 0.42f, B6, 0.5f, 1f, 2.76f)
            .Bell(0.15f, 0.46f, E7, 0.28f, 1f, 2.76f)
            .Build(ClipNames.Key, 0.55f);

    // The classic rising two-note coin.
    static AudioClip Coin() =>
        new EffectBuilder(0.38f, 91u)
            .Tone(0f, 0.075f, B6 / 2f, B6 / 2f, Square, 0.45f, curve: 0.5f)
            .Tone(0.075f, 0.3f, E6, E6, Square, 0.45f, curve: 2f)
            .Tone(0.075f, 0.3f, E6 / 2f, E6 / 2f, Sine, 0.3f, curve: 2f)
            .Build(ClipNames.Coin, 0.45f);

    // A wooden knock and a small rising blip.
    static AudioClip ArrowPickup() =>
        new EffectBuilder(0.2f, 101u)
            .Tone(0f, 0.04f, 800f, 500f, Triangle, 0.7f, curve: 3f)
            .Noise(0f, 0.03f, 2500f, 1000f, 0.4f)
            .Tone(0.05f, 0.13f, 600f, 1200f, Triangle, 0.5f, curve: 1.5f)
            .Build(ClipNames.ArrowPickup, 0.45f);

    // A rising major arpeggio that holds its top note, with sparkle.
    static AudioClip LevelUp()
    {
        var b = new EffectBuilder(1.05f, 111u);
        float[] notes = [C5, E5, G5, C6];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var length = last ? 0.7f : 0.12f;
            b.Tone(0.08f * k, length, notes[k], notes[k], Square, 0.28f, curve: last ? 1.6f : 1f, vibrato: last ? 0.006f : 0f)
             .Tone(0.08f * k, length, notes[k], notes[k], Triangle, 0.45f, curve: last ? 1.6f : 1f);
        }
        return b.Bell(0.3f, 0.6f, E7, 0.25f, 1f, 2f)
            .Bell(0.38f, 0.6f, G7, 0.2f, 1f, 2f)
            .Build(ClipNames.LevelUp, 0.6f);
    }

    // Hinges creak, the lid drops open, something glints inside.
    static AudioClip ChestOpen() =>
        new EffectBuilder(0.92f, 121u)
            .Tone(0f, 0.35f, 95f, 140f, Saw, 0.35f, attack: 0.03f, curve: 1f, vibrato: 0.08f)
            .Tone(0.33f, 0.12f, 150f, 60f, Sine, 0.8f, curve: 3f)
            .Noise(0.33f, 0.06f, 1200f, 300f, 0.5f)
            .Bell(0.42f, 0.42f, A6, 0.22f, 1f, 2f, 3f)
            .Bell(0.5f, 0.4f, A6 * 1.26f, 0.18f, 1f, 2f)
            .Build(ClipNames.ChestOpen, 0.6f);

    // Arrows gathered: two quick clacks of shafts and a swish.
    static AudioClip ItemArrow() =>
        new EffectBuilder(0.2f, 131u)
            .Tone(0f, 0.03f, 1200f, 900f, Triangle, 0.6f, curve: 3f)
            .Tone(0.06f, 0.03f, 1400f, 1000f, Triangle, 0.6f, curve: 3f)
            .Noise(0.02f, 0.13f, 3000f, 6000f, 0.3f, attack: 0.02f, band: true)
            .Build(ClipNames.ItemArrow, 0.45f);

    // One coin: a single high ding.
    static AudioClip ItemCoin() =>
        new EffectBuilder(0.38f, 141u)
            .Noise(0f, 0.01f, 9000f, 6000f, 0.2f)
            .Bell(0f, 0.36f, G6, 0.6f, 1f, 2f, 3f)
            .Build(ClipNames.ItemCoin, 0.45f);

    // A handful of coins: a cascade of dings.
    static AudioClip ItemCoins()
    {
        var b = new EffectBuilder(0.62f, 151u);
        float[] notes = [G6, E6, C7, A6, E7];
        float[] times = [0f, 0.05f, 0.09f, 0.14f, 0.2f];
        for (var k = 0; k < notes.Length; k++) b.Bell(times[k], 0.4f, notes[k], 0.6f - 0.07f * k, 1f, 2f, 3f);
        return b.Build(ClipNames.ItemCoins, 0.5f);
    }

    // A shield: a low clang of a struck plate.
    static AudioClip ItemShield() =>
        new EffectBuilder(0.72f, 161u)
            .Noise(0f, 0.03f, 5000f, 2000f, 0.4f)
            .Tone(0f, 0.1f, 140f, 70f, Sine, 0.8f, curve: 3f)
            .Bell(0f, 0.7f, 420f, 0.7f, 1f, 1.47f, 2.09f, 2.56f, 3.3f)
            .Build(ClipNames.ItemShield, 0.6f);

    // A sword: drawn from its sheath with a long shing.
    static AudioClip ItemSword() =>
        new EffectBuilder(0.7f, 171u)
            .Noise(0f, 0.2f, 1500f, 7000f, 0.5f, attack: 0.05f, band: true)
            .Tone(0.08f, 0.6f, C7, C7 * 1.03f, Sine, 0.35f, attack: 0.01f, vibrato: 0.004f)
            .Tone(0.08f, 0.5f, C7 * 1.5f, C7 * 1.53f, Sine, 0.2f, attack: 0.01f)
            .Build(ClipNames.ItemSword, 0.55f);

    // A potion: bubbles rising, a gulp, a little healing shimmer.
    static AudioClip ItemPotion()
    {
        var b = new EffectBuilder(0.7f, 181u);
        float[] bubbles = [300f, 420f, 360f, 520f, 460f];
        for (var k = 0; k < bubbles.Length; k++) b.Tone(0.05f * k, 0.06f, bubbles[k], bubbles[k] * 2f, Sine, 0.5f, curve: 1.5f);
        return b.Tone(0.28f, 0.15f, 200f, 120f, Triangle, 0.4f, curve: 2f)
            .Tone(0.26f, 0.42f, A5, A5 * 1.5f, Sine, 0.2f, attack: 0.05f, vibrato: 0.01f)
            .Build(ClipNames.ItemPotion, 0.5f);
    }

    // A short fanfare: a pickup of three notes into a held major chord.
    static AudioClip QuestComplete()
    {
        var b = new EffectBuilder(1.35f, 191u);
        float[] pickup = [G4, C5, E5];
        for (var k = 0; k < pickup.Length; k++)
            b.Tone(0.09f * k, 0.1f, pickup[k], pickup[k], Square, 0.25f, curve: 0.8f)
             .Tone(0.09f * k, 0.1f, pickup[k], pickup[k], Triangle, 0.4f, curve: 0.8f);
        foreach (var f in (float[])[C5, E5, G5])
            b.Tone(0.27f, 1.05f, f, f, Square, 0.16f, attack: 0.02f, curve: 1.4f, vibrato: 0.004f)
             .Tone(0.27f, 1.05f, f, f, Triangle, 0.3f, attack: 0.02f, curve: 1.4f);
        return b.Bell(0.3f, 0.8f, C7, 0.2f, 1f, 2f)
            .Build(ClipNames.QuestComplete, 0.65f);
    }
}
