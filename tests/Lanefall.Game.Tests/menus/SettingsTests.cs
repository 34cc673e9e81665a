/*
 * Checks that the options object and its preference store agree: defaults on an empty store,
 * toggles that write 0 or 1, volume updates that write a tick count, and a load that brings the
 * values back. Reload plays the part of a restart by putting a new scene over the same store. The
 * theory rows name option fields as plain strings and reach them by reflection, so a renamed field
 * must be changed here by hand.
 */
using System.Reflection;
using Lanefall.Engine;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Finds public instance fields only, so an option turned into a property would no longer be
    /// found. A wrong name throws here instead of giving a null later.
    /// </summary>
    private static FieldInfo Field(string name) =>
        typeof(settings).GetField(name, BindingFlags.Public | BindingFlags.Instance) ?? throw new ArgumentException(name);

    /// <summary>
    /// The damaged-store check writes text under each of these keys; a key left out would not be
    /// covered by it.
    /// </summary>
    private static readonly string[] Keys =
    [
        "MuteChat", "MuteOpponents", "UseIncomeIcons", "UseHealthBars", "UseTooltips", "UsePopUpMenus", "UseLobbyRoomChat", "musicTicks", "sfxTicks",
    ];

    /// <summary>Every option set to the opposite of a fresh install, so a load that skips one shows.</summary>
    private static void Scramble(settings options)
    {
        // UsePopUpMenus is left out because a load does not touch it, as a test below shows.
        options.chatMuted = options.opponentsMuted = options.MuteLobbyRoomChat = true;
        options.UseIncomeIcons = options.UseHealthBars = options.UseTooltips = false;
        options.musicTicks = options.sfxTicks = 6;
        options.musicVolume = options.sfxVolume = 1f;
    }

    /// <summary>A new scene's options over <paramref name="store"/>, scrambled and loaded from it again.</summary>
    private static settings Reload(IPreferenceStore store, bool isMobile = false)
    {
        var options = settings.Of(MenuScene.WithSettings(store, isMobile));
        Scramble(options);
        options.Load(store);
        return options;
    }

    /// <summary>
    /// Values are compared boxed, so the types must match too: int for ticks, float for volumes. 3
    /// ticks pair with 3 / 6 = 0.5. UseTooltips has no row because its default depends on the
    /// device.
    /// </summary>
    public static TheoryData<string, object> FreshInstall => new()
    {
        { "chatMuted", false }, { "opponentsMuted", false }, { "UseIncomeIcons", true }, { "UseHealthBars", true },
        { "MuteLobbyRoomChat", false }, { "musicTicks", 3 }, { "musicVolume", 0.5f }, { "sfxTicks", 3 }, { "sfxVolume", 0.5f },
    };

    [Theory]
    [MemberData(nameof(FreshInstall))]
    public void A_fresh_install_loads_the_defaults(string field, object expected)
    {
        Assert.Equal(expected, Field(field).GetValue(Reload(new MemoryPreferenceStore())));

        // Text where a number belongs (a damaged file) reads as if the key were missing.
        var damaged = new MemoryPreferenceStore();
        // Were this text parsed as a number, chatMuted would load as true and musicTicks as 1, so
        // getting the defaults back shows that it is not.
        foreach (var key in Keys) damaged.SetString(key, "1");
        Assert.Equal(expected, Field(field).GetValue(Reload(damaged)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Tooltips_are_on_by_default_only_on_a_phone(bool isMobile, bool expected)
    {
        var store = new MemoryPreferenceStore();
        var options = settings.Of(MenuScene.WithSettings(store, isMobile));
        Assert.Equal(expected, options.UseTooltips);

        // Moved off the default first, so the load from the empty store has to put it back.
        options.UseTooltips = !expected;
        options.Load(store);

        Assert.Equal(expected, options.UseTooltips);
    }

    /// <summary>
    /// The last column is what the first toggle after a fresh install stores: 1 for options that
    /// start off, 0 for those that start on. Tooltips count as starting on because the test runs as
    /// a phone.
    /// </summary>
    public static TheoryData<string, string, string, int> Toggles => new()
    {
        { nameof(settings.ToggleChatMuted), "chatMuted", "MuteChat", 1 },
        { nameof(settings.ToggleOpponentsMuted), "opponentsMuted", "MuteOpponents", 1 },
        { nameof(settings.ToggleUseIncomeIcons), "UseIncomeIcons", "UseIncomeIcons", 0 },
        { nameof(settings.ToggleHealthBars), "UseHealthBars", "UseHealthBars", 0 },
        { nameof(settings.ToggleTooltips), "UseTooltips", "UseTooltips", 0 },
        // The key's name says "use", but 1 means the lobby and room chat are muted.
        { nameof(settings.ToggleLobbyRoomChat), "MuteLobbyRoomChat", "UseLobbyRoomChat", 1 },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_flips_its_option_stores_it_and_a_fresh_load_brings_it_back(string toggle, string field, string key, int stored)
    {
        var store = new MemoryPreferenceStore();
        var options = settings.Of(MenuScene.WithSettings(store, isMobile: true));
        var flip = typeof(settings).GetMethod(toggle)!;

        flip.Invoke(options, null);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(stored, store.GetInt(key, -1));
        Assert.Equal(stored == 1, Field(field).GetValue(options));

        var reloaded = Reload(store, isMobile: true);
        Assert.Equal(stored == 1, Field(field).GetValue(reloaded));

        // The second flip is made on the reloaded options, so it starts from the stored value and
        // must return both store and field to where they began.
        flip.Invoke(reloaded, null);
        Assert.Equal(1 - stored, store.GetInt(key, -1));
        Assert.Equal(stored != 1, Field(field).GetValue(reloaded));
    }

    [Fact]
    public void The_pop_up_menu_option_is_stored_but_never_loaded()
    {
        var store = new MemoryPreferenceStore();
        var options = settings.Of(MenuScene.WithSettings(store));
        options.UsePopUpMenus = false;

        options.TogglePopUpMenus();
        Assert.True(options.UsePopUpMenus);
        Assert.Equal(1, store.GetInt("UsePopUpMenus"));

        // The store still holds 1, so a load that read this key would turn the option on again.
        // The last check shows the same for a new scene over this store.
        options.UsePopUpMenus = false;
        options.Load(store);
        Assert.False(options.UsePopUpMenus);
        Assert.False(settings.Of(MenuScene.WithSettings(store)).UsePopUpMenus);
    }

    [Fact]
    public void Volume_updates_set_ticks_and_volume_and_store_the_ticks()
    {
        var store = new MemoryPreferenceStore();
        var options = settings.Of(MenuScene.WithSettings(store));

        options.UpdateMusicVolume(5 / 6f, 5);
        options.UpdateSFXVolume(1 / 6f, 1);

        Assert.Equal((5, 5 / 6f, 1, 1 / 6f), (options.musicTicks, options.musicVolume, options.sfxTicks, options.sfxVolume));
        Assert.Equal((5, 1), (store.GetInt("musicTicks"), store.GetInt("sfxTicks")));

        // Reload first sets both volumes to 1 and both tick counts to 6, so 5/6 and 1/6 can only
        // come from the load.
        var reloaded = Reload(store);
        Assert.Equal((5, 5 / 6f, 1, 1 / 6f), (reloaded.musicTicks, reloaded.musicVolume, reloaded.sfxTicks, reloaded.sfxVolume));
    }
}
