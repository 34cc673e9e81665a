using Lanefall.Engine;

namespace Lanefall.Game.Menus.Options;

/// <summary>
/// The player's options, one record a scene, read everywhere in the game. It loads them from the
/// scene's preference store when it is made; every toggle and volume change writes its key back at
/// once, so nothing is lost when the program is closed without ceremony.
/// </summary>
public sealed class settings
{
    /// <summary>The top of a volume bar: volumes are kept in sixths.</summary>
    public const int MaxTicks = 6;

    /// <summary>The volume of a fresh install, for music and sound alike (half).</summary>
    public const int DefaultTicks = 3;

    // The store the last load read, so the toggles write where the options came from.
    private IPreferenceStore? prefs;

    private settings(Scene scene, bool isMobile)
    {
        this.scene = scene;
        this.isMobile = isMobile;
        Load(scene.Prefs);
    }

    private readonly Scene scene;

    /// <summary>The scene's options; loaded for the desktop layout unless <see cref="Start"/> made them first.</summary>
    public static settings Of(Scene scene) => scene.GetOrProvide(s => new settings(s, isMobile: false));

    /// <summary>Makes the scene's options for the layout it is built with, loading them from its store.</summary>
    public static settings Start(Scene scene, bool isMobile) => scene.Provide(new settings(scene, isMobile));

    /// <summary>In-match chat muted in online matches.</summary>
    public bool chatMuted;

    /// <summary>The other side's in-match chat muted.</summary>
    public bool opponentsMuted;

    /// <summary>What a fresh install takes as <see cref="resourceCommand"/>.</summary>
    public const string DefaultResourceCommand = "/resupply";

    /// <summary>
    /// The in-match chat line that adds 100 of each resource in a single-player match; online it is an
    /// ordinary line. Kept in the preferences, so an install may choose its own; an empty value reads as the default.
    /// </summary>
    public string resourceCommand = DefaultResourceCommand;

    /// <summary>What a fresh install takes as <see cref="unlockSequence"/>.</summary>
    public const string DefaultUnlockSequence = "3141592";

    /// <summary>
    /// The seven button numbers (1..9) that, pressed in order on the campaign's hidden panel, open
    /// every level. Kept in the preferences like the resource command; a value that is not seven
    /// digits 1..9 reads as the default.
    /// </summary>
    public string unlockSequence = DefaultUnlockSequence;

    public const string DefaultStorePageAndroid = "https://play.google.com/store/apps/details?id=com.lanefall.game";
    public const string DefaultStorePageIos = "https://apps.apple.com/app/lanefall/id0000000000";
    public const string DefaultWebsite = "https://lanefall.example.org/";

    /// <summary>The store pages the store and review buttons open, and the credits' website link; a value that is not a web address reads as the default.</summary>
    public string storePageAndroid = DefaultStorePageAndroid;
    public string storePageIos = DefaultStorePageIos;
    public string websiteAddress = DefaultWebsite;

    public bool UseIncomeIcons = true;
    public bool UseHealthBars = true;

    /// <summary>Purchase tooltips; never on for a desktop layout.</summary>
    public bool UseTooltips;

    /// <summary>Toggled and stored only; nothing reads it.</summary>
    public bool UsePopUpMenus;

    /// <summary>Lobby and room chat muted.</summary>
    public bool MuteLobbyRoomChat;

    /// <summary>The desktop window fills the screen; the window follows this and F11 or Alt+Enter flips it.</summary>
    public bool FullScreen;

    public const int MinInterfaceScale = 75, MaxInterfaceScale = 150, InterfaceScaleStep = 25;

    /// <summary>The in-match interface's size in percent of its design size.</summary>
    public int interfaceScale = 100;

    public int musicTicks = DefaultTicks;
    public float musicVolume = DefaultTicks / (float)MaxTicks;
    public int sfxTicks = DefaultTicks;
    public float sfxVolume = DefaultTicks / (float)MaxTicks;

    /// <summary>
    /// The phone layout (bottom bar, touch) rather than the desktop one. Fixed when the scene is built
    /// (<see cref="Start"/>), because the scene's layout and every loading step depend on it.
    /// </summary>
    public bool isMobile { get; }

    /// <summary>Reads every option from <paramref name="store"/>; later changes are written back to it.</summary>
    public void Load(IPreferenceStore store)
    {
        prefs = store;
        chatMuted = ReadBool(store, PreferenceKeys.MuteChat, false);
        opponentsMuted = ReadBool(store, PreferenceKeys.MuteOpponents, false);
        resourceCommand = store.GetString(PreferenceKeys.ResourceCommand, DefaultResourceCommand).Trim();
        if (resourceCommand.Length == 0) resourceCommand = DefaultResourceCommand;
        unlockSequence = store.GetString(PreferenceKeys.UnlockSequence, DefaultUnlockSequence).Trim();
        if (unlockSequence.Length != 7 || unlockSequence.Any(c => c is < '1' or > '9')) unlockSequence = DefaultUnlockSequence;
        storePageAndroid = ReadAddress(store, PreferenceKeys.StorePageAndroid, DefaultStorePageAndroid);
        storePageIos = ReadAddress(store, PreferenceKeys.StorePageIos, DefaultStorePageIos);
        websiteAddress = ReadAddress(store, PreferenceKeys.Website, DefaultWebsite);
        UseIncomeIcons = ReadBool(store, PreferenceKeys.UseIncomeIcons, true);
        UseHealthBars = ReadBool(store, PreferenceKeys.UseHealthBars, true);
        UseTooltips = ReadBool(store, PreferenceKeys.UseTooltips, true);
        // Desktops show a purchase's details on hover; the tap-first tooltip is a phone helper.
        if (!isMobile) UseTooltips = false;
        MuteLobbyRoomChat = ReadBool(store, PreferenceKeys.UseLobbyRoomChat, false);
        FullScreen = ReadBool(store, PreferenceKeys.FullScreen, false);
        musicTicks = ReadTicks(store, PreferenceKeys.MusicTicks);
        musicVolume = musicTicks / (float)MaxTicks;
        sfxTicks = ReadTicks(store, PreferenceKeys.SfxTicks);
        sfxVolume = sfxTicks / (float)MaxTicks;
        interfaceScale = SnapScale(store.GetInt(PreferenceKeys.InterfaceScale, 100));
    }

    private static int SnapScale(int percent)
    {
        var snapped = (int)MathF.Round(percent / (float)InterfaceScaleStep) * InterfaceScaleStep;
        return Math.Clamp(snapped, MinInterfaceScale, MaxInterfaceScale);
    }

    /// <summary>The in-match interface's design size, in canvas units.</summary>
    public static readonly System.Numerics.Vector2 DesignSize = new(1920f, 1080f);

    /// <summary>The least room the HUD's rows need without running into each other, in canvas units.</summary>
    public static readonly System.Numerics.Vector2 SmallestRoom = new(1720f, 968f);

    /// <summary>
    /// The scale asked for, lowered where the window has too little room for it: a larger interface
    /// leaves fewer canvas units, and below <see cref="SmallestRoom"/> the HUD's rows would overlap.
    /// </summary>
    public float EffectiveInterfaceScale(int screenWidth, int screenHeight)
    {
        var asked = interfaceScale / 100f;
        if (screenWidth <= 0 || screenHeight <= 0) return asked;
        var atDesign = Math.Min(screenWidth / DesignSize.X, screenHeight / DesignSize.Y);
        var roomFor = Math.Min(screenWidth / SmallestRoom.X, screenHeight / SmallestRoom.Y) / atDesign;
        return Math.Min(asked, roomFor);
    }

    /// <summary>One step larger or smaller, within 75 % and 150 %; kept in the preferences.</summary>
    public void StepInterfaceScale(int steps)
    {
        interfaceScale = SnapScale(interfaceScale + steps * InterfaceScaleStep);
        prefs?.SetInt(PreferenceKeys.InterfaceScale, interfaceScale);
    }

    /// <summary>Ticks 0..6 under a key, 3 when missing; a value out of range (a hand-edited file) is pulled back into it.</summary>
    internal static int ReadTicks(IPreferenceStore store, string key) =>
        Math.Clamp(store.GetInt(key, DefaultTicks), 0, MaxTicks);

    private static string ReadAddress(IPreferenceStore store, string key, string fallback)
    {
        var value = store.GetString(key, fallback).Trim();
        return Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? value : fallback;
    }

    private static bool ReadBool(IPreferenceStore store, string key, bool fallback) => store.GetInt(key, fallback ? 1 : 0) == 1;

    private void Flip(ref bool field, string key)
    {
        field = !field;
        prefs?.SetInt(key, field ? 1 : 0);
    }

    public void ToggleChatMuted() => Flip(ref chatMuted, PreferenceKeys.MuteChat);

    public void ToggleOpponentsMuted() => Flip(ref opponentsMuted, PreferenceKeys.MuteOpponents);

    public void ToggleUseIncomeIcons() => Flip(ref UseIncomeIcons, PreferenceKeys.UseIncomeIcons);

    public void TogglePopUpMenus() => Flip(ref UsePopUpMenus, PreferenceKeys.UsePopUpMenus);

    public void ToggleHealthBars() => Flip(ref UseHealthBars, PreferenceKeys.UseHealthBars);

    public void ToggleTooltips() => Flip(ref UseTooltips, PreferenceKeys.UseTooltips);

    public void ToggleFullScreen() => Flip(ref FullScreen, PreferenceKeys.FullScreen);

    /// <summary>Stored under "UseLobbyRoomChat" with 1 meaning muted.</summary>
    public void ToggleLobbyRoomChat() => Flip(ref MuteLobbyRoomChat, PreferenceKeys.UseLobbyRoomChat);

    /// <summary>Sets the music volume, stores its ticks and turns the music player's sources to it.</summary>
    public void UpdateMusicVolume(float vol, int ticks)
    {
        musicTicks = ticks;
        musicVolume = vol;
        prefs?.SetInt(PreferenceKeys.MusicTicks, ticks);
        scene.Notify<INotifyMusicVolume>(m => m.UpdateMusicVolume(vol));
    }

    public void UpdateSFXVolume(float vol, int ticks)
    {
        sfxTicks = ticks;
        sfxVolume = vol;
        prefs?.SetInt(PreferenceKeys.SfxTicks, ticks);
    }
}
