namespace Undercroft.Game.Art;

/// <summary>
/// The logical names of every picture GameArt makes; scenes and the window layer look sprites up by these.
/// </summary>
public static class SpriteNames
{
    public const int RoomStyles = 4;
    public const int DecorationsPerStyle = 4;
    public const int EnemyKinds = 12;
    public const int ItemKinds = 7;
    public const int ExplosionFrames = 4;

    public static string Room(int style) => "room_" + style;
    public static string HallHorizontal(int style) => "hall_h_" + style;
    public static string HallVertical(int style) => "hall_v_" + style;
    public static string Decoration(int style, int kind) => "deco_" + style + "_" + kind;
    public static string Enemy(int kind) => "enemy_" + kind;
    /// <summary>By the item's kind value, in the order of the item kinds.</summary>
    public static string Item(int kind) => "item_" + kind;
    public static string Explosion(int frame) => "explosion_" + frame;

    public const string RoomShadow = "room_shadow";
    public const string Player = "player";
    public const string PlayerBow = "player_bow";
    public const string Mimic = "mimic";
    public const string MimicRevealed = "mimic_revealed";
    public const string ChestClosed = "chest_closed";
    public const string ChestOpen = "chest_open";
    public const string Key = "key";
    public const string Coin = "coin";
    public const string ExitClosed = "exit_closed";
    public const string ExitOpen = "exit_open";
    public const string Arrow = "arrow";
    public const string LabelBackground = "label_bg";

    public const string IconCoin = "icon_coin";
    public const string IconCrystal = "icon_crystal";
    public const string IconPotion = "icon_potion";
    public const string IconArrow = "icon_arrow";
    public const string IconKey = "icon_key";
    public const string IconAd = "icon_ad";
    public const string IconSword = "icon_sword";
    public const string IconHeart = "icon_heart";
    public const string IconXp = "icon_xp";
    public const string IconBow = "icon_bow";
    public const string IconShield = "icon_shield";
    public const string IconSkill = "icon_skill";
    public const string IconQuest = "icon_quest";
    public const string IconPause = "icon_pause";
    public const string IconSettings = "icon_settings";
    public const string IconMusic = "icon_music";
    public const string IconSound = "icon_sound";

    public const string HubBackdrop = "hub_backdrop";
    public const string HubFigure = "hub_figure";
    public const string HubEntrance = "hub_entrance";
    public const string HubNpc = "hub_npc";

    public const string UiPanel = "ui_panel";
    public const string UiButton = "ui_button";
    public const string UiButtonPressed = "ui_button_pressed";
    public const string UiButtonHover = "ui_button_hover";
    public const string UiButtonDisabled = "ui_button_disabled";
    public const string UiSliderTrack = "ui_slider_track";
    public const string UiSliderKnob = "ui_slider_knob";
    public const string UiBar = "ui_bar";
    public const string White = "white";
    public const string UiCircle = "ui_circle";
    public const string UiGlow = "ui_glow";
    public const string Font = "font";
    public const string FontOutline = "font_outline";
    /// <summary>
    /// The level-change vignette: black with a round soft opening. An image showing it is scaled by its
    /// object's local scale, and the window layer paints black all round it, so a zero scale is a closed mask.
    /// </summary>
    public const string VignetteMask = "vignette_mask";

    /// <summary>The frame width of the 9-slice pictures (panel and buttons), in their own pixels.</summary>
    public const int SliceBorder = 4;

    /// <summary>Every name above, the numbered families spelled out; the tests walk it.</summary>
    public static IReadOnlyList<string> All()
    {
        var names = new List<string>();
        for (int s = 0; s < RoomStyles; s++)
        {
            names.Add(Room(s));
            names.Add(HallHorizontal(s));
            names.Add(HallVertical(s));
            for (int k = 0; k < DecorationsPerStyle; k++) names.Add(Decoration(s, k));
        }
        for (int e = 0; e < EnemyKinds; e++) names.Add(Enemy(e));
        for (int i = 0; i < ItemKinds; i++) names.Add(Item(i));
        for (int f = 0; f < ExplosionFrames; f++) names.Add(Explosion(f));
        names.AddRange([
            RoomShadow, Player, PlayerBow, Mimic, MimicRevealed, ChestClosed, ChestOpen, Key, Coin,
            ExitClosed, ExitOpen, Arrow, LabelBackground,
            IconCoin, IconCrystal, IconPotion, IconArrow, IconKey, IconAd, IconSword, IconHeart, IconXp,
            IconBow, IconShield, IconSkill, IconQuest, IconPause, IconSettings, IconMusic, IconSound,
            HubBackdrop, HubFigure, HubEntrance, HubNpc,
            UiPanel, UiButton, UiButtonPressed, UiButtonHover, UiButtonDisabled, UiSliderTrack, UiSliderKnob,
            UiBar, White, UiCircle, UiGlow, Font, FontOutline, VignetteMask,
        ]);
        return names;
    }
}
