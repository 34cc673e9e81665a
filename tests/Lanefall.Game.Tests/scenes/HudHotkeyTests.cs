/*
 * Tests hotkeys at two levels. Fixture builds a bare scene with one hotkey button and one text
 * field and counts clicks, which isolates the rules on when a key may press a button: shown,
 * interactable, no field being typed in, and Control matching exactly. The last two tests use the
 * full game scene to check which keys the real panels were given and that a training button
 * follows the player's resources. Keys are queued as input events and take effect when the scene
 * steps.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Economy;
using Lanefall.Game.Scenes.Hud;

namespace Lanefall.Game.Tests.Scenes;

public class HudHotkeyTests
{
    private sealed class Fixture
    {
        public readonly Scene Scene = new(new SceneOptions());
        public readonly Button Button;
        public readonly InputField Field;
        public int Clicks;

        public Fixture(Key key = Key.Q, bool control = false)
        {
            var canvas = new GameObject(Scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var obj = new GameObject(Scene, "Marine", canvas.Transform);
            RectTransform.Of(obj).SizeDelta = new Vector2(200, 100);
            obj.AddComponent<Image>();
            Button = obj.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            // The settings are passed as a callback to AddComponent, so they are part of adding
            // the component and not a later change.
            obj.AddComponent<HotkeyButton>(h => { h.fixedKey = key; h.needsControl = control; });
            var field = new GameObject(Scene, "Chat", canvas.Transform);
            RectTransform.Of(field).SizeDelta = new Vector2(200, 50);
            Field = field.AddComponent<InputField>();
            // One frame runs before the first key so that the new objects are set up.
            Scene.Step(1 / 60f);
        }

        /// <summary>
        /// Queues the keys down in the given order within one frame, then up in reverse in the
        /// next. For Control and A, Control goes down first and comes up last, so the letter is
        /// never seen without it.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var k in keys) Scene.Input.Enqueue(new KeyChanged(k, true));
            Scene.Step(1 / 60f);
            foreach (var k in keys.Reverse()) Scene.Input.Enqueue(new KeyChanged(k, false));
            Scene.Step(1 / 60f);
        }
    }

    [Fact]
    public void A_hotkey_presses_its_shown_button_once_per_key_press()
    {
        var f = new Fixture();
        f.Press(Key.Q);
        // W is not this button's key, so the count must stay at 1.
        f.Press(Key.W);
        Assert.Equal(1, f.Clicks);
        f.Press(Key.Q);
        Assert.Equal(2, f.Clicks);
    }

    [Fact]
    public void A_greyed_or_hidden_button_refuses_its_hotkey()
    {
        var f = new Fixture();
        f.Button.Interactable = false;
        f.Press(Key.Q);
        Assert.Equal(0, f.Clicks);

        // The button is made interactable again before it is hidden, so the refusal that follows
        // can come only from its being hidden.
        f.Button.Interactable = true;
        f.Button.GameObject.SetActive(false);
        f.Press(Key.Q);
        Assert.Equal(0, f.Clicks);

        f.Button.GameObject.SetActive(true);
        f.Press(Key.Q);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void No_hotkey_acts_while_a_text_field_takes_the_typing()
    {
        var f = new Fixture();
        f.Field.Focus();
        // Lets the focus change take effect before the key arrives; the same is done after Blur.
        f.Scene.Step(1 / 60f);
        f.Press(Key.Q);
        Assert.Equal(0, f.Clicks);
        f.Field.Blur();
        f.Scene.Step(1 / 60f);
        f.Press(Key.Q);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Ctrl_a_needs_the_control_key_and_a_bare_letter_refuses_it()
    {
        var f = new Fixture(Key.A, control: true);
        f.Press(Key.A);
        Assert.Equal(0, f.Clicks);
        f.Press(Key.LeftControl, Key.A);
        Assert.Equal(1, f.Clicks);

        // The reverse case: a button that does not need Control must ignore its letter while
        // Control is down, so Ctrl+Q is not taken for Q.
        var bare = new Fixture();
        bare.Press(Key.LeftControl, Key.Q);
        Assert.Equal(0, bare.Clicks);
    }

    [Fact]
    public void The_open_panels_buttons_take_q_w_e_in_panel_order_with_the_letter_in_a_badge()
    {
        var player = new GameScenePlayer();
        var menus = menucontroller.Of(player.Scene)!;
        var panel = menus.BarracksMenu!;
        var keys = panel.Transform.Find("Idle")!.Children
            .Select(c => c.GameObject.GetComponent<HotkeyButton>()!).ToList();
        // The expected keys are cut to the number of children, so the panel may gain or lose a
        // button as long as the keys still run in PanelKeys order.
        Assert.Equal(MenuPanels.PanelKeys.Take(keys.Count), keys.Select(k => k.key));
        var marine = panel.Transform.Find("Idle")!.Find("Marine")!;
        Assert.Equal("Q", marine.Find("Hotkey")!.Find("Key")!.GameObject.GetComponent<Label>()!.Value);
        var orders = menus.PCAttackNHold!.GetComponentsInChildren<HotkeyButton>(includeInactive: true).Select(h => h.key).ToList();
        Assert.Equal([Key.Z, Key.X, Key.C, Key.V], orders);
        Assert.DoesNotContain(Key.A, orders);
        Assert.DoesNotContain(Key.D, orders);
    }

    [Fact]
    public void In_a_match_a_training_button_greys_out_while_the_player_cannot_pay()
    {
        var player = new GameScenePlayer();
        player.Click("MainMenu/Title/Quick Match");
        player.Seconds(0.5f);
        player.Click("MainMenu/Quick Match/Start");
        player.Seconds(0.5f);
        var panel = menucontroller.Of(player.Scene)!.BarracksMenu!;
        // The panel is switched on by hand, without selecting a barracks, so the test depends only
        // on the button's own check of the price.
        panel.SetActive(true);
        var idle = panel.Transform.Find("Idle")!.GameObject;
        idle.SetActive(true);
        player.Seconds(0.1f);
        var marine = idle.Transform.Find("Marine")!.GameObject.GetComponent<Button>()!;
        Assert.True(marine.Interactable);
        // Only the stock changes here; the button must grey out by itself as the scene runs on.
        resources.Of(player.Scene)!.CurrentResources.Manpower = 0;
        player.Seconds(0.1f);
        Assert.False(marine.Interactable);
    }
}
