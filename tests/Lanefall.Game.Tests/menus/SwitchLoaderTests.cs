/*
 * Checks the components that copy an option onto its switch when a settings panel is shown. Each
 * test builds a hidden panel with its switches, adds the loader, sets the options on the scene's
 * settings and only then activates the panel, which is what makes the loader read them. The theory
 * covers the SwitchLoader types by name through AddLoader; loadSettings, which serves two switches
 * at once, has its own test.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

public class SwitchLoaderTests
{
    /// <summary>Adds a loader of that kind to the panel and says how to set the option it shows.</summary>
    private static Action<bool> AddLoader(string loader, GameObject panel) => loader switch
    {
        "LoadLobbyRoomChatSetting" => Add<LoadLobbyRoomChatSetting>(panel, null, v => settings.Of(panel.Scene).MuteLobbyRoomChat = v),
        "loadHealthBarSetting" => Add<loadHealthBarSetting>(panel, null, v => settings.Of(panel.Scene).UseHealthBars = v),
        "loadIncomeIconSetting" => Add<loadIncomeIconSetting>(panel, null, v => settings.Of(panel.Scene).UseIncomeIcons = v),
        "loadTooltipSetting" => Add<loadTooltipSetting>(panel, null, v => settings.Of(panel.Scene).UseTooltips = v),
        "LoadChatButton mute chat" => Add<LoadChatButton>(panel, l => l.isMuteOpponents = false, v => settings.Of(panel.Scene).chatMuted = v),
        "LoadChatButton mute opponents" => Add<LoadChatButton>(panel, l => l.isMuteOpponents = true, v => settings.Of(panel.Scene).opponentsMuted = v),
        _ => throw new ArgumentException(loader),
    };

    /// <summary>
    /// Returns setOption unchanged, so that each arm above can add its component and hand back the
    /// setter in one expression. A null init leaves the loader's fields at their defaults.
    /// </summary>
    private static Action<bool> Add<T>(GameObject panel, Action<T>? init, Action<bool> setOption) where T : SwitchLoader, new()
    {
        panel.AddComponent(init);
        return setOption;
    }

    /// <summary>
    /// The names must match the arms of AddLoader, which throws on an unknown one. Each runs with
    /// the option on and off, so a loader that ignores the option fails one of the two.
    /// </summary>
    public static TheoryData<string, bool> Loaders()
    {
        var data = new TheoryData<string, bool>();
        foreach (var loader in new[]
                 {
                     "LoadLobbyRoomChatSetting", "loadHealthBarSetting", "loadIncomeIconSetting", "loadTooltipSetting",
                     "LoadChatButton mute chat", "LoadChatButton mute opponents",
                 })
        {
            data.Add(loader, true);
            data.Add(loader, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void Opening_the_panel_shows_the_option_on_its_switch_without_a_click(string loader, bool option)
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        // Hidden, so that adding the loader does not yet read the option, which is set further
        // down.
        var panel = MenuScene.Canvas(scene).GameObject.CreateChild("Panel", active: false);
        // The loader is given no reference to this switch and has to find it from the panel.
        var toggle = SwitchArt.Build(panel.Transform, "Switch", Vector2.Zero);
        var setOption = AddLoader(loader, panel);
        // Wrong on purpose: the switch must follow the option, not keep what it showed before.
        toggle.isOn = !option;
        setOption(option);

        panel.SetActive(true);
        scene.Step(MenuScene.Frame);

        Assert.Equal(option, toggle.isOn);
        // The state name carries on or off, so the knob's animator is checked as well as the flag.
        Assert.Equal(option ? "toggleButton start on" : "toggleButton start off", toggle.circleAnimator!.CurrentState);

        // The option changes while the panel is hidden, so the loader must read it at each showing
        // and not just the first. No frame is stepped after the second showing: isOn has to be
        // right as soon as SetActive returns.
        panel.SetActive(false);
        setOption(!option);
        panel.SetActive(true);
        Assert.Equal(!option, toggle.isOn);
    }

    [Fact]
    public void The_settings_panel_loader_sets_both_chat_switches()
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        var panel = MenuScene.Canvas(scene).GameObject.CreateChild("Panel", active: false);
        var chat = SwitchArt.Build(panel.Transform, "Mute Chat", new Vector2(0, 50));
        var opponents = SwitchArt.Build(panel.Transform, "Mute Opponents", new Vector2(0, -50));
        // With two switches under one panel, the loader is told which is which.
        panel.AddComponent<loadSettings>(l =>
        {
            l.muteChatToggle = chat;
            l.muteOpponentsToggle = opponents;
        });
        var options = settings.Of(scene);
        // The options get opposite values so that crossed switches would fail. Both switches also
        // start wrong: chat rests off as built, and opponents is turned on by hand.
        options.chatMuted = true;
        options.opponentsMuted = false;
        opponents.isOn = true;

        panel.SetActive(true);

        Assert.True(chat.isOn);
        Assert.False(opponents.isOn);
    }
}
