using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// The player's options, one static record read everywhere in the game. The component's creation
/// step loads them from the scene's preference store; every toggle and volume change writes its key
/// back at once, so nothing is lost when the program is closed without ceremony.
/// </summary>
public sealed class settings : Component
{
    /// <summary>The top of a volume bar: volumes are kept in sixths.</summary>
    public const int MaxTicks = 6;

    /// <summary>The volume of a fresh install, for music and sound alike (half).</summary>
    public const int DefaultTicks = 3;

    // The store the last load read, so the static toggles write where the options came from.
    private static IPreferenceStore? prefs;

    /// <summary>In-match chat muted in online matches.</summary>
    public static bool chatMuted;

    /// <summary>The other side's in-match chat muted.</summary>
    public static bool opponentsMuted;

    public static bool UseIncomeIcons = true;
    public static bool UseHealthBars = true;

    /// <summary>Purchase tooltips; never on for a desktop layout.</summary>
    public static bool UseTooltips;

    /// <summary>Toggled and stored only; nothing reads it.</summary>
    public static bool UsePopUpMenus;

    /// <summary>Lobby and room chat muted.</summary>
    public static bool MuteLobbyRoomChat;

    public static int musicTicks = DefaultTicks;
    public static float musicVolume = DefaultTicks / (float)MaxTicks;
    public static int sfxTicks = DefaultTicks;
    public static float sfxVolume = DefaultTicks / (float)MaxTicks;

    /// <summary>
    /// The phone layout (bottom bar, touch) rather than the desktop one. The program sets it from its
    /// launch options before it builds the scene (<c>settings.isMobile = options.Phone</c>), because
    /// the scene's layout and every loading step depend on it; nothing changes it while the game runs.
    /// </summary>
    public static bool isMobile;

    protected override void OnCreate() => Load(Scene.Prefs);

    /// <summary>Reads every option from <paramref name="store"/>; later changes are written back to it.</summary>
    public static void Load(IPreferenceStore store)
    {
        prefs = store;
        chatMuted = ReadBool(store, PreferenceKeys.MuteChat, false);
        opponentsMuted = ReadBool(store, PreferenceKeys.MuteOpponents, false);
        UseIncomeIcons = ReadBool(store, PreferenceKeys.UseIncomeIcons, true);
        UseHealthBars = ReadBool(store, PreferenceKeys.UseHealthBars, true);
        UseTooltips = ReadBool(store, PreferenceKeys.UseTooltips, true);
        // Desktops show a purchase's details on hover; the tap-first tooltip is a phone helper.
        if (!isMobile) UseTooltips = false;
        MuteLobbyRoomChat = ReadBool(store, PreferenceKeys.UseLobbyRoomChat, false);
        musicTicks = ReadTicks(store, PreferenceKeys.MusicTicks);
        musicVolume = musicTicks / (float)MaxTicks;
        sfxTicks = ReadTicks(store, PreferenceKeys.SfxTicks);
        sfxVolume = sfxTicks / (float)MaxTicks;
    }

    /// <summary>Ticks 0..6 under a key, 3 when missing; a value out of range (a hand-edited file) is pulled back into it.</summary>
    internal static int ReadTicks(IPreferenceStore store, string key) =>
        Math.Clamp(store.GetInt(key, DefaultTicks), 0, MaxTicks);

    private static bool ReadBool(IPreferenceStore store, string key, bool fallback) => store.GetInt(key, fallback ? 1 : 0) == 1;

    private static void Flip(ref bool field, string key)
    {
        field = !field;
        prefs?.SetInt(key, field ? 1 : 0);
    }

    public static void ToggleChatMuted() => Flip(ref chatMuted, PreferenceKeys.MuteChat);

    public static void ToggleOpponentsMuted() => Flip(ref opponentsMuted, PreferenceKeys.MuteOpponents);

    public static void ToggleUseIncomeIcons() => Flip(ref UseIncomeIcons, PreferenceKeys.UseIncomeIcons);

    public static void TogglePopUpMenus() => Flip(ref UsePopUpMenus, PreferenceKeys.UsePopUpMenus);

    public static void ToggleHealthBars() => Flip(ref UseHealthBars, PreferenceKeys.UseHealthBars);

    public static void ToggleTooltips() => Flip(ref UseTooltips, PreferenceKeys.UseTooltips);

    /// <summary>Stored under "UseLobbyRoomChat" with 1 meaning muted.</summary>
    public static void ToggleLobbyRoomChat() => Flip(ref MuteLobbyRoomChat, PreferenceKeys.UseLobbyRoomChat);

    /// <summary>Sets the music volume, stores its ticks and turns the music player's sources to it.</summary>
    public static void UpdateMusicVolume(float vol, int ticks)
    {
        musicTicks = ticks;
        musicVolume = vol;
        prefs?.SetInt(PreferenceKeys.MusicTicks, ticks);
        MusicController.inst?.UpdateMusicVolume(vol);
    }

    public static void UpdateSFXVolume(float vol, int ticks)
    {
        sfxTicks = ticks;
        sfxVolume = vol;
        prefs?.SetInt(PreferenceKeys.SfxTicks, ticks);
    }
}
