/*
 * Checks which clip each cue of the SoundEffectManager plays, and that it goes out as a one-shot
 * on the manager's source. CuePlayer builds a manager with its single clips set and its lists
 * empty. Two tables pair a cue's call with the clip or list it should draw on, and the theories
 * run over the tables' keys, so a row added to a table is a case added to the test.
 */
namespace Undercroft.Tests.Game.Audio;

public class SoundEffectManagerTests
{
    /// <summary>
    /// The tests tell clips apart by name or by reference, so the 64 silent samples only have to
    /// exist.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[64], 44100);

    static SoundEffectManager CuePlayer(Harness h)
    {
        var o = h.World.CreateObject("Sound Effects");
        var sfx = o.AddComponent<SoundEffectManager>();
        sfx.Audio = o.AddComponent<AudioSource>();
        sfx.ExitSound = Clip("exit");
        sfx.MissSound = Clip("miss");
        sfx.KeyPickup = Clip("key");
        sfx.CoinPickup = Clip("coin");
        sfx.ArrowPickup = Clip("arrow");
        sfx.LevelUpSound = Clip("level up");
        return sfx;
    }

    /// <summary>
    /// The clip is fetched through a function because each test builds its own manager, and the
    /// reference to compare with exists only then.
    /// </summary>
    static readonly Dictionary<string, (Action<SoundEffectManager> cue, Func<SoundEffectManager, AudioClip?> clip)> FixedCues = new()
    {
        ["exit"] = (s => s.PlayExitSound(), s => s.ExitSound),
        ["miss"] = (s => s.PlayMissSound(), s => s.MissSound),
        ["key"] = (s => s.PlayKeySound(), s => s.KeyPickup),
        ["coin"] = (s => s.PlayCoinSound(), s => s.CoinPickup),
        ["arrow"] = (s => s.PlayArrowSound(), s => s.ArrowPickup),
        ["level up"] = (s => s.PlayLevelUpSound(), s => s.LevelUpSound),
    };

    static readonly Dictionary<string, (Action<SoundEffectManager> cue, Func<SoundEffectManager, List<AudioClip>> list)> RandomCues = new()
    {
        ["step"] = (s => s.PlayStepSound(), s => s.StepSounds),
        ["sword"] = (s => s.PlaySwordSound(), s => s.SwordSounds),
        ["bow"] = (s => s.PlayBowSound(), s => s.BowSounds),
        ["enemy attack"] = (s => s.PlayEnemyAttackSound(), s => s.EnemyAttackSounds),
    };

    public static TheoryData<string> FixedCueNames => new(FixedCues.Keys);
    public static TheoryData<string> RandomCueNames => new(RandomCues.Keys);

    [Theory]
    [MemberData(nameof(FixedCueNames))]
    public void FixedCue_PlaysItsClip_AsAOneShotOnTheCuePlayersSource(string name)
    {
        using var h = new Harness();
        var sfx = CuePlayer(h);
        h.Step();

        FixedCues[name].cue(sfx);

        Assert.Equal(1, sfx.Audio.OneShotCount);
        Assert.Same(FixedCues[name].clip(sfx), sfx.Audio.LastOneShot);
        // A one-shot does not occupy the source, so isPlaying stays false although a sound went
        // out.
        Assert.False(sfx.Audio.isPlaying);
    }

    [Theory]
    [MemberData(nameof(RandomCueNames))]
    public void RandomCue_NeverPlaysTheLastClipOfItsList_AndAlwaysTheOnlyClipOfAListOfOne(string name)
    {
        // A fixed seed, so that a failure among the random draws can be repeated.
        using var h = new Harness(seed: 7);
        var sfx = CuePlayer(h);
        var (cue, list) = RandomCues[name];
        list(sfx).AddRange([Clip("a"), Clip("b"), Clip("c")]);
        var heard = new HashSet<string>();
        // With 200 draws it is all but impossible to miss a or b by chance, so the set heard is
        // the set the cue can choose from.
        for (var i = 0; i < 200; i++)
        {
            cue(sfx);
            heard.Add(sfx.Audio.LastOneShot!.name);
        }
        Assert.Equal(["a", "b"], heard.Order());

        // Drops b and c and leaves a. Passing over the last clip would leave nothing to play here,
        // so a list of one has to be an exception.
        list(sfx).RemoveRange(1, 2);
        for (var i = 0; i < 20; i++)
        {
            cue(sfx);
            Assert.Equal("a", sfx.Audio.LastOneShot!.name);
        }
    }

    [Fact]
    public void CuesInOneFrame_AllSoundTogether_AndAnEmptyListOrAMissingClipStaysSilent()
    {
        using var h = new Harness();
        var sfx = CuePlayer(h);
        sfx.StepSounds.Add(Clip("step"));
        var chest = Clip("chest");
        h.Step();

        sfx.PlayStepSound();
        sfx.PlayCoinSound();
        sfx.PlaySound(chest);
        sfx.PlaySwordSound(); // empty list
        sfx.PlaySound(null);

        // Three one-shots in the order of the calls; the empty sword list and the null clip add
        // none and throw nothing.
        Assert.Equal(["step", "coin", "chest"], sfx.Audio.OneShots.Select(s => s.clip.name));
    }
}
