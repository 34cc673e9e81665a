namespace Lanefall.Game.Menus.Options;

/// <summary>
/// Every key the game keeps in the preference store, in one place so that a writer and its readers
/// can never drift apart by a letter. Booleans are stored as the int 1 for true and 0 for false; any
/// other value reads as false.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>string, default empty: the player's online name.</summary>
    public const string Username = "username";

    /// <summary>string, default empty: the day of first launch as "dd MMMM yyyy", written once.</summary>
    public const string FirstDate = "first date";

    /// <summary>int, default 0.</summary>
    public const string Wins = "wins";

    /// <summary>int, default 0.</summary>
    public const string Losses = "losses";

    /// <summary>int, default 1000.</summary>
    public const string Rating = "rating";

    /// <summary>int 0 or 1, default 0: a counted online match was begun and not yet booked.</summary>
    public const string StartedFullGame = "startedFullGame";

    /// <summary>int, default 0.</summary>
    public const string PointsLostOnLose = "pointsLostOnLose";

    /// <summary>int, written 1 by the stats page's change-name button; nothing reads it.</summary>
    public const string ChangedName = "changedName";

    /// <summary>int, default 0: campaign levels won so far.</summary>
    public const string SinglePlayerLevelsCompleted = "singlePlayerLevelsCompleted";

    /// <summary>int, default 0: 1 once the first purchase pop-up has been opened.</summary>
    public const string FirstToolTip = "firstToolTip";

    /// <summary>int, default 0: 1 once the lobby tutorial has started.</summary>
    public const string FirstTimeInMPLobby = "FirstTimeInMPLobby";

    /// <summary>bool, default 0: in-match chat muted.</summary>
    public const string MuteChat = "MuteChat";

    /// <summary>bool, default 0: the other side's in-match chat muted.</summary>
    public const string MuteOpponents = "MuteOpponents";

    /// <summary>string, default "/resupply": the chat line that tops up a single-player match's resources.</summary>
    public const string ResourceCommand = "ResourceCommand";

    /// <summary>string of seven digits 1..9, default "3141592": the order of the campaign's hidden unlock panel.</summary>
    public const string UnlockSequence = "UnlockSequence";

    /// <summary>string, a web address: the store page opened on Android.</summary>
    public const string StorePageAndroid = "StorePageAndroid";

    /// <summary>string, a web address: the store page opened on iOS.</summary>
    public const string StorePageIos = "StorePageIos";

    /// <summary>string, a web address: the credits' website link.</summary>
    public const string Website = "Website";

    /// <summary>bool, default 1.</summary>
    public const string UseIncomeIcons = "UseIncomeIcons";

    /// <summary>bool, default 1.</summary>
    public const string UseHealthBars = "UseHealthBars";

    /// <summary>bool, default 1 (always read as off on desktop).</summary>
    public const string UseTooltips = "UseTooltips";

    /// <summary>bool, stored by its switch; nothing reads it.</summary>
    public const string UsePopUpMenus = "UsePopUpMenus";

    /// <summary>bool, default 0. Despite the name, 1 means the lobby and room chat are muted.</summary>
    public const string UseLobbyRoomChat = "UseLobbyRoomChat";

    /// <summary>int 0..6, default 3: music volume in sixths.</summary>
    public const string MusicTicks = "musicTicks";

    /// <summary>int 0..6, default 3: sound-effect volume in sixths.</summary>
    public const string SfxTicks = "sfxTicks";

    /// <summary>int percent 75..150 in steps of 25, default 100: the size of the in-match interface.</summary>
    public const string InterfaceScale = "interfaceScale";

    /// <summary>bool, default 0: the desktop window fills the screen (F11 or Alt+Enter).</summary>
    public const string FullScreen = "fullScreen";
}
