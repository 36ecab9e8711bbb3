namespace Undercroft.Game.Scenes;

/// <summary>
/// The OPTIONS tab of the settings panel, in two pages: the comfort options (how long messages stay, the speed of
/// motion and its stillness, the held key, the walk, HOW TO PLAY again), then the language, narration and the
/// assists with a short warning of what they change. Every row is a label and a control, reachable by the pointer, the keys and the pad.
/// </summary>
public static class OptionsPage
{
    static readonly string[] onOff = ["OFF", "ON"];
    static readonly float[] speeds = [50, 75, 100, 125, 150, 175, 200];
    static readonly float[] delays = [0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1];
    static readonly int[] shares = [100, 75, 50];

    /// <summary>Builds the two pages into <paramref name="page"/>, turned by BACK and NEXT beside <paramref name="close"/>.</summary>
    public static void Build(GameObject page, Button close, Func<GameObject, string, GameObject> column, Action howToPlay)
    {
        var comfort = column(page, "Comfort");
        var assists = column(page, "Assists");

        Cycle(comfort, "Message Time", "MESSAGE TIME", ["NORMAL", "LONG (X3)", "UNTIL A PRESS"],
            s => (int)Comfort.Messages(s), (s, i) => Comfort.SetMessages(s, (Comfort.MessageTime)i));
        Stepper(comfort, "Animation Speed", "ANIMATION SPEED", [.. speeds.Select(v => Num.Text(v) + " %")],
            s => Nearest(speeds, Comfort.AnimationSpeed(s)), (s, i) => Comfort.SetAnimationSpeed(s, speeds[i]));
        Cycle(comfort, "Reduce Motion", "REDUCE MOTION", onOff, s => Comfort.ReduceMotion(s) ? 1 : 0, (s, i) => Comfort.SetReduceMotion(s, i == 1));
        Cycle(comfort, "Hold To Repeat", "HOLD TO REPEAT", onOff, s => Comfort.HoldToRepeat(s) ? 1 : 0, (s, i) => Comfort.SetHoldToRepeat(s, i == 1));
        Stepper(comfort, "Repeat Delay", "REPEAT AFTER", [.. delays.Select(v => Num.Text(v) + " S")],
            s => Nearest(delays, Comfort.RepeatDelay(s)), (s, i) => Comfort.SetRepeatDelay(s, delays[i]));
        Stepper(comfort, "Repeat Rate", "STEPS A SECOND", [.. Enumerable.Range(2, 9).Select(Num.Text)],
            s => Num.RoundToInt(Comfort.RepeatRate(s)) - 2, (s, i) => Comfort.SetRepeatRate(s, i + 2));
        Cycle(comfort, "Walk To Room", "WALK TO A TAPPED ROOM", onOff, s => Comfort.WalkToRoom(s) ? 1 : 0, (s, i) => Comfort.SetWalkToRoom(s, i == 1));
        UiKit.Button(SettingsPanel.Row(comfort, "How To Play", "HOW TO PLAY"), "How To Play Again", "SHOW AGAIN", SettingsPanel.ControlAnchor,
            Vec2.zero, SettingsPanel.ControlSize, howToPlay, 18);

        // the language, each named in itself, and narration, before the assists
        var world = page.World!;
        Cycle(assists, "Language", "LANGUAGE", [.. Languages.All.Select(l => l.Name)],
            s => Languages.All.ToList().FindIndex(l => l.Code == world.Catalogue.Language), (s, i) => Languages.Pick(world, Languages.All[i].Code));
        Cycle(assists, "Narration", "NARRATION", onOff, s => s.Settings.ReadBool(Keys.Narration, false) ? 1 : 0,
            (s, i) => s.Settings.WriteBool(Keys.Narration, i == 1));
        Cycle(assists, "Damage Taken", "DAMAGE TAKEN", [.. shares.Select(v => Num.Text(v) + " %")],
            s => Array.IndexOf(shares, Comfort.DamageTaken(s)), (s, i) => Comfort.SetDamageTaken(s, shares[i]));
        Cycle(assists, "Extra Revive", "ONE MORE REVIVE", onOff, s => Comfort.ExtraRevive(s) ? 1 : 0, (s, i) => Comfort.SetExtraRevive(s, i == 1));
        UiKit.Label(SettingsPanel.Row(assists, "Assist Warning Row", ""), "Assist Warning",
            "ASSISTS MAKE A RUN EASIER:  BLOWS HURT LESS, AND A DEATH IS FORGIVEN ONCE MORE.",
            16, new Vec2(0.5f, 1), Vec2.zero, new Vec2(SettingsPanel.WideControlSize.x, 3 * SettingsPanel.RowHeight), TextAnchor.UpperCenter)
            .color = UiKit.Gold;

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
    static void Cycle(GameObject page, string name, string label, string[] captions, Func<ProgressStore, int> read, Action<ProgressStore, int> write)
    {
        var button = UiKit.Button(SettingsPanel.Row(page, name + " Row", label), name, "", SettingsPanel.ControlAnchor, Vec2.zero, SettingsPanel.ControlSize, fontSize: 18);
        var setting = Setting(button.gameObject, button.gameObject.FindChild("Text")!.GetComponent<Text>()!, captions, read, write);
        setting.Cycles = true;
        button.onClick.AddListener(() => setting.Step(1));
    }

    // - and + either side of the value, as the interface size's row
    static void Stepper(GameObject page, string name, string label, string[] captions, Func<ProgressStore, int> read, Action<ProgressStore, int> write)
    {
        var control = UiKit.Node(SettingsPanel.Row(page, name + " Row", label), name, SettingsPanel.ControlAnchor, Vec2.zero, SettingsPanel.ControlSize);
        var size = new Vec2(60, SettingsPanel.ControlSize.y);
        var value = UiKit.Label(control, "Value", "", 18, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(100, SettingsPanel.ControlSize.y));
        var setting = Setting(control, value, captions, read, write);
        setting.Down = UiKit.Button(control, name + " Down", "-", new Vec2(0, 0.5f), Vec2.zero, size, () => setting.Step(-1), 24);
        setting.Up = UiKit.Button(control, name + " Up", "+", new Vec2(1, 0.5f), Vec2.zero, size, () => setting.Step(1), 24);
    }
}
