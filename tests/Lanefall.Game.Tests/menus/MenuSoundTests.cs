/*
 * Checks that clicking a menu button plays the right tap sound at the sound effect volume, or
 * nothing when the button is disabled. The nested Menu builds a scene with a recording audio
 * output and the two tap sources, and its Button method adds buttons that carry a sound number.
 * The tests click through the scene's interface and read what the output was asked to play.
 */
using Lanefall.Engine;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Menus;

public class MenuSoundTests
{
    private sealed class Menu
    {
        public readonly RecordingAudioOutput Output = new();
        public readonly Scene Scene;
        public readonly AudioClip Tap1 = MenuScene.Clip("tap1"), Tap2 = MenuScene.Clip("tap2");

        public Menu()
        {
            Scene = new Scene(new SceneOptions { AudioOutput = Output });
            settings.Start(Scene, isMobile: false).sfxVolume = 2 / 6f;
            // Kept inactive until both sources are assigned, so MenuSFX does not come up without
            // them.
            var sounds = new GameObject(Scene, "Menu Sounds", active: false);
            var first = sounds.AddComponent<AudioSource>(a => a.Clip = Tap1);
            var second = sounds.AddComponent<AudioSource>(a => a.Clip = Tap2);
            sounds.AddComponent<MenuSFX>(m =>
            {
                m.tap1Source = first;
                m.tap2Source = second;
            });
            sounds.SetActive(true);
        }

        public Button Button(int mySound)
        {
            var obj = new GameObject(Scene, "Button");
            var button = obj.AddComponent<Button>();
            obj.AddComponent<Image>();
            obj.AddComponent<onclickplaysound>(s => s.mySound = mySound);
            return button;
        }
    }

    /// <summary>
    /// Sound 0 is the first tap; 1 and the out-of-range 7 both give the second.
    /// </summary>
    [Theory]
    [InlineData(0, "tap1")]
    [InlineData(1, "tap2")]
    [InlineData(7, "tap2")]
    public void A_click_plays_the_chosen_tap_at_the_sound_effect_volume(int mySound, string tap)
    {
        var menu = new Menu();
        var button = menu.Button(mySound);

        menu.Scene.Ui.Click(button);

        var voice = Assert.Single(menu.Output.Played);
        Assert.Equal(tap, voice.Clip.Name);
        Assert.Equal(2 / 6f, voice.Volume, 5);
    }

    [Fact]
    public void A_button_that_cannot_be_used_plays_nothing()
    {
        var menu = new Menu();
        var button = menu.Button(0);
        button.Interactable = false;

        menu.Scene.Ui.Click(button);
        // Calls the handler directly, past the interface's own click handling, so the component
        // itself must heed Interactable.
        button.GetComponent<onclickplaysound>()!.OnClick();

        Assert.Empty(menu.Output.Played);
    }
}
