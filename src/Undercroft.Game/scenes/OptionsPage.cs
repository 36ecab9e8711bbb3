namespace Undercroft.Game.Scenes;

/// <summary>
/// The OPTIONS tab of the settings panel, in two pages of two columns: the comfort options (how long messages stay,
/// the speed of motion and its stillness, HOW TO PLAY again; then the held key and the walk), then in one column the
/// language, narration and the assists, with a short warning under them of what the assists change. Every row is a label and a control, reachable
/// by the pointer, the keys and the pad.
/// </summary>
public static class OptionsPage
{
    static readonly string[] onOff = ["OFF", "ON"];
    static readonly float[] speeds = [50, 75, 100, 125, 150, 175, 200];
    static readonly float[] delays = [0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1];
    static readonly int[] shares = [100, 75, 50];
    // the second page's controls, all as wide as the longest language's name needs in the narrowest window, so their
    // edges stand in line
    const float WideControl = 300;

    /// <summary>
    /// Builds the two pages into <paramref name="page"/>, each a sheet made by <paramref name="sheet"/> of so many
    /// columns (its first child holding them), turned by BACK and NEXT beside <paramref name="close"/>.
    /// </summary>
    public static void Build(GameObject page, Button close, Func<GameObject, string, int, GameObject> sheet, Action howToPlay)
    {
        var comfort = sheet(page, "Comfort", 2);
        // one column, so a language's name in itself has the room of a whole row in any window
        var assists = sheet(page, "Assists", 1);
        GameObject motion = comfort.Children[0].Children[0], steps = comfort.Children[0].Children[1], easier = assists.Children[0].Children[0];

        Cycle(motion, "Message Time", "MESSAGE TIME", ["NORMAL", "LONG (X3)", "UNTIL A PRESS"],
            s => (int)Comfort.Messages(s), (s, i) => Comfort.SetMessages(s, (Comfort.MessageTime)i));
        Stepper(motion, "Animation Speed", "ANIMATION SPEED", [.. speeds.Select(v => Num.Text(v) + " %")],
            s => Nearest(speeds, Comfort.AnimationSpeed(s)), (s, i) => Comfort.SetAnimationSpeed(s, speeds[i]));
        Cycle(motion, "Reduce Motion", "REDUCE MOTION", onOff, s => Comfort.ReduceMotion(s) ? 1 : 0, (s, i) => Comfort.SetReduceMotion(s, i == 1));
        UiKit.Button(SettingsPanel.Row(motion, "How To Play", "HOW TO PLAY"), "How To Play Again", "SHOW AGAIN", Vec2.zero,
            Vec2.zero, SettingsPanel.ControlSize, howToPlay, Theme.Size(TextRole.Caption));
        Cycle(steps, "Hold To Repeat", "HOLD TO REPEAT", onOff, s => Comfort.HoldToRepeat(s) ? 1 : 0, (s, i) => Comfort.SetHoldToRepeat(s, i == 1));
        Stepper(steps, "Repeat Delay", "REPEAT AFTER", [.. delays.Select(v => Num.Text(v) + " S")],
            s => Nearest(delays, Comfort.RepeatDelay(s)), (s, i) => Comfort.SetRepeatDelay(s, delays[i]));
        Stepper(steps, "Repeat Rate", "STEPS A SECOND", [.. Enumerable.Range(2, 9).Select(Num.Text)],
            s => Num.RoundToInt(Comfort.RepeatRate(s)) - 2, (s, i) => Comfort.SetRepeatRate(s, i + 2));
        Cycle(steps, "Walk To Room", "WALK TO A TAPPED ROOM", onOff, s => Comfort.WalkToRoom(s) ? 1 : 0, (s, i) => Comfort.SetWalkToRoom(s, i == 1));

        // the language, each named in itself, and narration, before the assists
        var world = page.World!;
        Cycle(easier, "Language", "LANGUAGE", [.. Languages.All.Select(l => l.Name)],
            s => Languages.All.ToList().FindIndex(l => l.Code == world.Catalogue.Language), (s, i) => Languages.Pick(world, Languages.All[i].Code),
            WideControl);
        Cycle(easier, "Narration", "NARRATION", onOff, s => s.Settings.ReadBool(Keys.Narration, false) ? 1 : 0,
            (s, i) => s.Settings.WriteBool(Keys.Narration, i == 1), WideControl);
        Cycle(easier, "Damage Taken", "DAMAGE TAKEN", [.. shares.Select(v => Num.Text(v) + " %")],
            s => Array.IndexOf(shares, Comfort.DamageTaken(s)), (s, i) => Comfort.SetDamageTaken(s, shares[i]), WideControl);
        Cycle(easier, "Extra Revive", "ONE MORE REVIVE", onOff, s => Comfort.ExtraRevive(s) ? 1 : 0, (s, i) => Comfort.SetExtraRevive(s, i == 1),
            WideControl);
        // four lines, for the last phrase (that the records mark such a run) to keep whole in a narrow window
        UiKit.Label(SettingsPanel.Row(assists, "Assist Warning Row", "", lines: 4), "Assist Warning",
            "ASSISTS MAKE A RUN EASIER:  BLOWS HURT LESS, AND A DEATH IS FORGIVEN ONCE MORE.  THE RECORDS MARK A RUN PLAYED WITH ONE.",
            TextRole.Body, Vec2.zero, Vec2.zero, new Vec2(0, 4 * SettingsPanel.RowHeight)).color = UiKit.Gold;

        UiKit.Pager(page, close, comfort, assists);
    }

    static int Nearest(float[] values, float value)
    {
        int best = 0;
        for (int i = 1; i < values.Length; i++)
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value)) best = i;
        return best;
    }

    static OptionSetting Setting(GameObject control, Text value, string[] captions, Func<ProgressStore, int> read, Action<ProgressStore, int> write)
    {
        var setting = control.AddComponent<OptionSetting>();
        (setting.Value, setting.Captions, setting.Read, setting.Write) = (value, captions, read, write);
        return setting;
    }

    // one button whose caption is the value; a press takes the next, round to the first
    static void Cycle(GameObject page, string name, string label, string[] captions, Func<ProgressStore, int> read, Action<ProgressStore, int> write,
        float? width = null)
    {
        var button = UiKit.Button(SettingsPanel.Row(page, name + " Row", label), name, "", Vec2.zero, Vec2.zero,
            new Vec2(width ?? SettingsPanel.ControlSize.x, SettingsPanel.ControlSize.y),
            fontSize: Theme.Size(TextRole.Caption));
        var setting = Setting(button.gameObject, button.gameObject.FindChild("Text")!.GetComponent<Text>()!, captions, read, write);
        setting.Cycles = true;
        button.onClick.AddListener(() => setting.Step(1));
    }

    // - and + either side of the value, as the interface size's row
    static void Stepper(GameObject page, string name, string label, string[] captions, Func<ProgressStore, int> read, Action<ProgressStore, int> write)
    {
        var (control, down, value, up) = SettingsPanel.Stepper(SettingsPanel.Row(page, name + " Row", label), name, name + " Down", name + " Up");
        var setting = Setting(control, value, captions, read, write);
        down.onClick.AddListener(() => setting.Step(-1));
        up.onClick.AddListener(() => setting.Step(1));
        (setting.Down, setting.Up) = (down, up);
    }
}
