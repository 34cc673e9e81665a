using System.Reflection;
using Lanefall.Engine;

namespace Lanefall.Game.Tests.Menus;

public class SettingsTests
{
    private static FieldInfo Field(string name) =>
        typeof(settings).GetField(name, BindingFlags.Public | BindingFlags.Static) ?? throw new ArgumentException(name);

    private static readonly string[] Keys =
    [
        "MuteChat", "MuteOpponents", "UseIncomeIcons", "UseHealthBars", "UseTooltips", "UsePopUpMenus", "UseLobbyRoomChat", "musicTicks", "sfxTicks",
    ];

    /// <summary>Every option set to the opposite of a fresh install, so a load that skips one shows.</summary>
    private static void Scramble()
    {
        settings.chatMuted = settings.opponentsMuted = settings.MuteLobbyRoomChat = true;
        settings.UseIncomeIcons = settings.UseHealthBars = settings.UseTooltips = false;
        settings.musicTicks = settings.sfxTicks = 6;
        settings.musicVolume = settings.sfxVolume = 1f;
    }

    public static TheoryData<string, object> FreshInstall => new()
    {
        { "chatMuted", false }, { "opponentsMuted", false }, { "UseIncomeIcons", true }, { "UseHealthBars", true },
        { "MuteLobbyRoomChat", false }, { "musicTicks", 3 }, { "musicVolume", 0.5f }, { "sfxTicks", 3 }, { "sfxVolume", 0.5f },
    };

    [Theory]
    [MemberData(nameof(FreshInstall))]
    public void A_fresh_install_loads_the_defaults(string field, object expected)
    {
        Scramble();
        MenuScene.WithSettings(new MemoryPreferenceStore());
        Assert.Equal(expected, Field(field).GetValue(null));

        // Text where a number belongs (a damaged file) reads as if the key were missing.
        var damaged = new MemoryPreferenceStore();
        foreach (var key in Keys) damaged.SetString(key, "1");
        Scramble();
        MenuScene.WithSettings(damaged);
        Assert.Equal(expected, Field(field).GetValue(null));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Tooltips_are_on_by_default_only_on_a_phone(bool isMobile, bool expected)
    {
        settings.UseTooltips = !expected;

        MenuScene.WithSettings(new MemoryPreferenceStore(), isMobile);

        Assert.Equal(expected, settings.UseTooltips);
    }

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
        MenuScene.WithSettings(store, isMobile: true);
        var flip = typeof(settings).GetMethod(toggle)!;

        flip.Invoke(null, null);
        Assert.Equal(stored, store.GetInt(key, -1));
        Assert.Equal(stored == 1, Field(field).GetValue(null));

        Scramble();
        MenuScene.WithSettings(store, isMobile: true);
        Assert.Equal(stored == 1, Field(field).GetValue(null));

        flip.Invoke(null, null);
        Assert.Equal(1 - stored, store.GetInt(key, -1));
        Assert.Equal(stored != 1, Field(field).GetValue(null));
    }

    [Fact]
    public void The_pop_up_menu_option_is_stored_but_never_loaded()
    {
        var store = new MemoryPreferenceStore();
        settings.UsePopUpMenus = false;
        MenuScene.WithSettings(store);

        settings.TogglePopUpMenus();
        Assert.True(settings.UsePopUpMenus);
        Assert.Equal(1, store.GetInt("UsePopUpMenus"));

        settings.UsePopUpMenus = false;
        MenuScene.WithSettings(store);
        Assert.False(settings.UsePopUpMenus);
    }

    [Fact]
    public void Volume_updates_set_ticks_and_volume_and_store_the_ticks()
    {
        var store = new MemoryPreferenceStore();
        MenuScene.WithSettings(store);

        settings.UpdateMusicVolume(5 / 6f, 5);
        settings.UpdateSFXVolume(1 / 6f, 1);

        Assert.Equal((5, 5 / 6f, 1, 1 / 6f), (settings.musicTicks, settings.musicVolume, settings.sfxTicks, settings.sfxVolume));
        Assert.Equal((5, 1), (store.GetInt("musicTicks"), store.GetInt("sfxTicks")));

        Scramble();
        MenuScene.WithSettings(store);
        Assert.Equal((5, 5 / 6f, 1, 1 / 6f), (settings.musicTicks, settings.musicVolume, settings.sfxTicks, settings.sfxVolume));
    }
}
