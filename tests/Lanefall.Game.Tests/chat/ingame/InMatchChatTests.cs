/*
 * Plays an offline quick match on the desktop and phone layouts and checks the chat from both
 * ends: keys and clicks go in through the player helper and ChatTyping, and lines, colours, sizes
 * and visibility are read back from the chatsystem. Some tests skip the keyboard and call AddChat,
 * SystemMessage or CreateMessage directly, to control the sender, the team or the number of lines.
 * Each test starts its own match, and theory rows do so once per row. State that follows on a
 * later frame, such as fading or whether a button is usable, is read only after some time has been
 * played.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Chat;
using Lanefall.Game.Chat.InGame;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;
using static Lanefall.Game.Tests.Chat.InGame.ChatTyping;

namespace Lanefall.Game.Tests.Chat.InGame;

/// <summary>The in-match chat of a quick match, on the real scene: typing, sending, the resource command, line limits and fading.</summary>
public class InMatchChatTests
{
    /// <summary>
    /// Path in the desktop layout only; the phone tests name their own field under Game/MobileUI.
    /// </summary>
    private const string DesktopField = "Game/PCUI/Chat Window/Chat Input/Chat Field";

    private static InputField Field(GameScenePlayer player) => player.Object(DesktopField).GetComponent<InputField>()!;

    /// <summary>
    /// Copies the amounts out as capital, manpower, energy and influence, so a reading taken
    /// earlier can be compared after the store has changed. Callers take the tuple apart in this
    /// order.
    /// </summary>
    private static (int, int, int, int) Held(GameScenePlayer player)
    {
        var store = resources.Of(player.Scene)!.CurrentResources;
        return (store.Capital, store.Manpower, store.Energy, store.Influence);
    }

    [Fact]
    public void Return_opens_the_desktop_field_whose_letters_press_no_hotkey_nor_scroll_and_Return_sends_the_line_and_lets_go()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        // A pad's build menu is open, so Q..P would each start a building.
        var pad = buildinginstantiator.Of(scene)!.Sites.First(s => s.Team == Team.Red);
        player.ClickAt(player.ScreenOf(new Vector3(pad.GetComponent<Collider2D>()!.Bounds.Center, 0)));
        // Guards the test itself: without the open build menu the letters would have nothing to
        // start, and the check for no building would pass for the wrong reason.
        Assert.True(menucontroller.Of(scene)!.EmptyTileMenu!.ActiveInHierarchy);
        var camera = scene.MainCamera!.Transform;
        // Kept for two checks: the camera must still be here after D and Right are held in the
        // focused field, and must have passed it once D is held unfocused.
        var x = camera.Position.X;
        var field = Field(player);

        Press(scene, Key.Return);
        Assert.True(field.IsFocused);
        Type(scene, "qwerty ad");
        // Holding sends the key without typed text, so the field still reads "qwerty ad"
        // afterwards; only the camera could react.
        player.Hold(Key.D, 0.5f);
        player.Hold(Key.Right, 0.5f);

        Assert.Null(pad.buildingBeingConstructed);
        Assert.Equal(x, camera.Position.X, 4);
        Assert.Equal("qwerty ad", field.Text);

        // The same key that opened the field now sends. Offline the line appears under the name
        // "You", the field is emptied and nothing keeps the focus.
        Press(scene, Key.Return);
        Assert.False(field.IsFocused);
        Assert.Null(scene.Ui.Focused);
        Assert.Equal("", field.Text);
        Assert.Equal(["You: qwerty ad"], Lines(scene));

        // Unfocused, the keys are the field's commands again.
        player.Hold(Key.D, 0.5f);
        // Shows that D does scroll to the right here, so the unchanged position above came from
        // the focus and not from a camera that could not move.
        Assert.True(camera.Position.X > x);
    }

    [Fact]
    public void Escape_while_typing_only_ends_the_typing_and_a_second_Escape_opens_the_menu()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var menu = player.Object("Game/Match Overlay/In-Match Menu");

        Press(scene, Key.Return);
        Type(scene, "hi");
        // One Escape must serve one purpose: it takes the focus but neither opens the menu nor
        // sends "hi". The next one finds nothing focused and reaches the menu.
        Press(scene, Key.Escape);
        Assert.False(Field(player).IsFocused);
        Assert.False(menu.ActiveSelf);
        Assert.Empty(Lines(scene));

        Press(scene, Key.Escape);
        Assert.True(menu.ActiveSelf);

        // Behind the open menu Return leaves the chat line shut.
        Press(scene, Key.Return);
        Assert.False(Field(player).IsFocused);
        Press(scene, Key.Escape);
        Assert.False(menu.ActiveSelf);
        // With the menu closed again Return opens the field, so it was the menu that held it back
        // before.
        Press(scene, Key.Return);
        Assert.True(Field(player).IsFocused);
    }

    /// <summary>
    /// With nothing stored the command is "/resupply", and spaces in front of it do not matter. A
    /// stored command replaces that one instead of joining it: in the third row "/resupply" is
    /// typed while "/topmeup" is stored, so it adds nothing and shows as "You: /resupply".
    /// </summary>
    [Theory]
    [InlineData("/resupply", null, true)]
    [InlineData("  /resupply", null, true)]
    [InlineData("/resupply", "/topmeup", false)]
    [InlineData("/topmeup", "/topmeup", true)]
    public void The_resource_command_of_the_settings_adds_100_of_each_resource_offline_and_shows_nothing(string typed, string? stored, bool adds)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the player is built on these preferences, so the match starts with the
        // command already in place.
        if (stored is not null) prefs.SetString(PreferenceKeys.ResourceCommand, stored);
        var player = InQuickMatch(prefs);
        var scene = player.Scene;
        var (c, m, e, i) = Held(player);

        Press(scene, Key.Return);
        Type(scene, typed);
        Press(scene, Key.Return);

        if (adds)
        {
            // The comparison is exact, so no income may land between the two readings. The longest
            // row types 11 characters at two frames each and presses Return twice, 26 frames or
            // about 0.43 seconds.
            Assert.Equal((c + 100, m + 100, e + 100, i + 100), Held(player));
            Assert.Empty(Lines(scene));
        }
        else
        {
            Assert.Equal((c, m, e, i), Held(player));
            Assert.Equal(["You: " + typed.Trim()], Lines(scene));
        }
    }

    [Fact]
    public void Offline_the_all_chat_mute_drops_nothing_and_the_line_takes_the_local_teams_colour()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        settings.Of(scene).ToggleChatMuted();

        Ui(scene).Send("hello");

        var chat = ChatOf(scene);
        Assert.Equal(["You: hello"], Lines(scene));
        // The quick match puts the player on the red team. The colour tag closes after "You: ", so
        // it covers the name and not the message.
        Assert.StartsWith("<color=#" + chatsystem.Hex(chat.redColor) + ">You: </color>", Line(scene, 0).theText!.Value);
    }

    /// <summary>
    /// Notes the clip and starting volume of each sound instead of playing it. The voice it hands
    /// back reports that it is playing and ignores later changes, so a volume altered after the
    /// start would not be seen here.
    /// </summary>
    private sealed class HeardSounds : IAudioOutput
    {
        public readonly List<(string Clip, float Volume)> Played = new();

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop, float pan = 0f)
        {
            Played.Add((clip.Name, volume));
            return new Voice();
        }

        private sealed class Voice : IAudioVoice
        {
            public bool IsPlaying => true;
            public void Stop() { }
            public float Volume { set { } }
            public float Pitch { set { } }
            public float MixGain { set { } }
        }
    }

    [Fact]
    public void A_chat_line_plays_the_chat_sound_at_nine_tenths_of_the_effects_volume_and_a_system_line_is_silent()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var heard = new HeardSounds();
        // Swapped in once the match is running, so sounds started before this point are not in the
        // list.
        scene.Audio.Output = heard;
        var chat = ChatOf(scene);

        // The system line goes first, while the list is still empty; the single entry found later
        // can then only belong to the chat line.
        chat.SystemMessage("Bo left the game.");
        Assert.Empty(heard.Played);
        chat.AddChat("hello", "Ally", Team.Blue, teamOnly: false);
        var (clip, volume) = Assert.Single(heard.Played);
        Assert.Equal(chat.chatSound!.Clip!.Name, clip);
        // The volume follows the setting: at an effects volume of 0.5 the line would play at 0.45.
        // It is compared to three decimals because both sides are floats.
        Assert.Equal(settings.Of(scene).sfxVolume * 0.9f, volume, 3);
    }

    [Fact]
    public void On_the_phone_chat_screen_the_keyboards_send_sends_the_line_and_empties_the_field()
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var scene = player.Scene;
        // The phone's field sits on the chat screen, so the screen is opened first and the field
        // is then tapped, where the desktop test presses Return.
        player.Click("Game/MobileUI/Top Bar/Chat Button");
        const string field = "Game/MobileUI/Chat Screen/Chat Input/Chat Field";
        player.Click(field);
        Assert.True(player.Object(field).GetComponent<InputField>()!.IsFocused);

        Type(scene, "coming");
        Press(scene, Key.Return);

        Assert.Equal(["You: coming"], Lines(scene));
        Assert.Equal("", player.Object(field).GetComponent<InputField>()!.Text);
        // The line was added while the chat screen was open, so it takes the screen's width and
        // not the narrower overlay's PhoneWidth.
        Assert.Equal(chatsystem.PhoneScreenWidth, RectTransform.Of(Line(scene, 0).GameObject).Width);
    }

    [Fact]
    public void The_ninth_chat_line_destroys_the_first_and_the_thirteenth_system_line_the_oldest()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var chat = ChatOf(scene);

        for (var n = 1; n <= 9; n++) chat.AddChat("line " + n, "Ally", Team.Blue, teamOnly: true);
        var first = chat.chatMessages[0];
        Assert.Equal(Enumerable.Range(2, 8).Select(n => "Ally: line " + n), Lines(scene));

        for (var n = 1; n <= 5; n++) chat.SystemMessage("note " + n);
        Assert.Equal(12, chat.chatMessages.Count);
        Assert.Equal("Ally: line 3", Lines(scene)[0]);
        Assert.Equal("note 5", Lines(scene)[^1]);
        Assert.StartsWith("<color=#c3c3c3>", Line(scene, 11).theText!.Value);

        // The line has left the list already; its object is checked for destruction only after
        // some frames have run.
        player.Seconds(0.05f);
        Assert.False(first.Alive());
    }

    [Fact]
    public void A_line_over_the_limit_and_one_too_many_too_fast_are_refused_with_a_grey_line_saying_why()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var chat = ChatOf(scene);
        // One character over the limit, the shortest text that is refused.
        var tooLong = new string('x', ChatPace.MaxChars + 1);

        chat.CreateMessage(tooLong, "You");
        // The refused text itself is not shown; the reason, worded with its length, is the only
        // line.
        Assert.Equal([ChatPace.TooLong(ChatPace.MaxChars + 1)], Lines(scene));
        Assert.StartsWith("<color=#c3c3c3>", Line(scene, 0).theText!.Value);

        // Seven lines with no frame between them: "spam 0" to "spam 5" are shown, and "spam 6" is
        // answered with the reason as the last line.
        for (var n = 0; n < 7; n++) chat.CreateMessage("spam " + n, "You");
        Assert.Equal(ChatPace.TooFast, Lines(scene)[^1]);
        Assert.Equal(6, Lines(scene).Count(l => l.StartsWith("You: spam", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The waits add up from the moment the line comes. On the phone it is still opaque at 3.4
    /// seconds, fading at 3.7 and inactive at 6.7; on the desktop it is opaque and active even
    /// after 16.7.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_phone_line_fades_after_its_time_and_a_desktop_line_never_does(bool phone)
    {
        var player = GameScenePlayer.InQuickMatch(phone);
        var scene = player.Scene;
        var chat = ChatOf(scene);
        chat.AddChat("incoming", "Ally", Team.Blue, teamOnly: false);
        var line = Line(scene, 0);
        var text = line.theText!;
        Assert.Equal(phone ? chatsystem.PhoneWidth : chatsystem.DesktopWidth, RectTransform.Of(line.GameObject).Width);

        player.Seconds(3.4f);
        Assert.Equal(1f, text.Color.A);
        player.Seconds(0.3f);
        // Both layouts share one check: the alpha is still exactly 1 on the desktop and no longer
        // 1 on the phone.
        Assert.Equal(!phone, text.Color.A == 1f);
        player.Seconds(3f);
        Assert.Equal(!phone, line.GameObject.ActiveSelf);
        player.Seconds(10f);
        Assert.Equal(!phone, line.GameObject.ActiveSelf);
        if (!phone) Assert.Equal(1f, text.Color.A);
    }

    [Fact]
    public void The_phone_chat_screen_is_1825_by_663_shows_every_held_line_in_full_and_closing_it_hides_the_old_ones()
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var scene = player.Scene;
        var chat = ChatOf(scene);
        chat.AddChat("old", "Ally", Team.Blue, teamOnly: false);
        // Long enough for an overlay line to fade out and be switched off, so the screen has a
        // hidden line to bring back.
        player.Seconds(7f);
        var old = Line(scene, 0);
        Assert.False(old.GameObject.ActiveSelf);

        player.Click("Game/MobileUI/Top Bar/Chat Button");
        Assert.True(chat.ChatMenuOpen);
        Assert.True(player.Shown("Game/MobileUI/Chat Screen"));
        Assert.Equal(chatsystem.ScreenSize, chat.ScrollRect!.Viewport.Size);
        // Opening the screen undoes the fade completely: the line is active, opaque and laid out
        // again at the screen's width.
        Assert.True(old.GameObject.ActiveSelf);
        Assert.Equal(1f, old.theText!.Color.A);
        Assert.Equal(chatsystem.PhoneScreenWidth, RectTransform.Of(old.GameObject).Width);
        Assert.True(RectTransform.Of(old.GameObject).Height > 0f);

        // The teammate's greeting came in the meantime: each line is found as the newest when it comes.
        chat.AddChat("new", "Ally", Team.Blue, teamOnly: false);
        var fresh = Line(scene, chat.chatMessages.Count - 1);
        Assert.Equal(chatsystem.PhoneScreenWidth, RectTransform.Of(fresh.GameObject).Width);
        // On the overlay a line would have begun to fade by 3.7 seconds; with the screen open it
        // stays opaque at 5.
        player.Seconds(5f);
        Assert.Equal(1f, fresh.theText!.Color.A);

        chat.AddChat("newest", "Ally", Team.Blue, teamOnly: false);
        var newest = Line(scene, chat.chatMessages.Count - 1);
        player.Click("Game/MobileUI/Chat Screen/Chat Input/Close");
        Assert.False(chat.ChatMenuOpen);
        Assert.Equal(chatsystem.OverlaySize, chat.ScrollRect!.Viewport.Size);
        // Closing sorts the lines by age. The one five seconds old is hidden along with the first,
        // while the one added just before the click stays and goes back to the overlay's width.
        Assert.False(old.GameObject.ActiveSelf);
        Assert.False(fresh.GameObject.ActiveSelf);
        Assert.True(newest.GameObject.ActiveSelf);
        Assert.Equal(chatsystem.PhoneWidth, RectTransform.Of(newest.GameObject).Width);
    }

    [Fact]
    public void The_phone_overlay_is_pinned_at_the_left_edge_for_the_Left_side_and_each_match_starts_from_the_scenes_place()
    {
        var player = GameScenePlayer.InQuickMatch(phone: true);
        var scene = player.Scene;
        var chat = ChatOf(scene);
        var view = chat.ScrollRect!.Viewport;
        // Anchor and pivot share the same edge, so the 27 is a gap inwards from it. On the right
        // side the sign turns, giving -27.
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(0, 1), 27f), (view.AnchorMin, view.Pivot, view.AnchoredPosition.X));

        // The next match is played on the Right side.
        playerID.Of(scene).PlayerTeam = Team.Yellow;
        // Switching the chat off and on makes it place itself again, as for a new match; changing
        // the team alone is not relied on to move it.
        chat.GameObject.SetActive(false);
        chat.GameObject.SetActive(true);
        Assert.Equal((new Vector2(1, 0.5f), new Vector2(1, 1), -27f), (view.AnchorMin, view.Pivot, view.AnchoredPosition.X));
        // Checks the result on screen too, since matching anchors alone would not show that the
        // overlay fits the height.
        Assert.True(view.ScreenRect.YMax <= scene.Screen.Height && view.ScreenRect.YMin > 0);
    }

    [Fact]
    public void The_desktop_window_stands_at_the_left_edge_for_the_Left_side_and_at_the_right_for_the_Right_side_whose_base_is_at_the_left()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var chat = ChatOf(scene);
        var window = RectTransform.Of(player.Object("Game/PCUI/Chat Window"));
        // The first check uses the red team the match starts with. Red and Blue have the window at
        // the left, Green at the right.
        Assert.True(window.ScreenRect.XMin < scene.Screen.Width * 0.05f);

        playerID.Of(scene).PlayerTeam = Team.Green;
        chat.GameObject.SetActive(false);
        chat.GameObject.SetActive(true);
        Assert.True(window.ScreenRect.XMax > scene.Screen.Width * 0.95f && window.ScreenRect.XMax <= scene.Screen.Width);

        // Going back to the left after Green shows that each placement starts afresh and that the
        // earlier move to the right leaves no offset behind.
        playerID.Of(scene).PlayerTeam = Team.Blue;
        chat.GameObject.SetActive(false);
        chat.GameObject.SetActive(true);
        Assert.True(window.ScreenRect.XMin < scene.Screen.Width * 0.05f && window.ScreenRect.XMin >= 0);
    }

    [Fact]
    public void The_send_button_is_usable_only_while_the_field_holds_text_and_the_toggle_names_where_lines_go()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        var send = player.Object("Game/PCUI/Chat Window/Chat Input/Send").GetComponent<Button>()!;
        var toggle = player.Object("Game/PCUI/Chat Window/Chat Input/Send To");
        // The button follows the field's text as frames run, so each change of text is given a
        // moment before the button is read.
        player.Seconds(0.05f);
        Assert.False(send.Interactable);

        Field(player).Text = "on my way";
        player.Seconds(0.05f);
        Assert.True(send.Interactable);

        player.Click("Game/PCUI/Chat Window/Chat Input/Send To");
        Assert.True(toggle.GetComponent<chatteamtoggler>()!.TeamOnlyOn);
        Assert.Equal(chatteamtoggler.TeamText, toggle.Transform.Find("Title")!.GameObject.GetComponent<Label>()!.Value);
        player.Click("Game/PCUI/Chat Window/Chat Input/Send");
        Assert.Equal(["You: on my way"], Lines(scene));
        // Sending empties the field, just as it does with Return.
        Assert.Equal("", Field(player).Text);

        // This second click has to bring back the text for all, which also shows that sending left
        // the toggle on team only.
        player.Click("Game/PCUI/Chat Window/Chat Input/Send To");
        Assert.Equal(chatteamtoggler.AllText, toggle.Transform.Find("Title")!.GameObject.GetComponent<Label>()!.Value);
    }

    [Fact]
    public void The_desktop_window_opens_with_its_background_title_and_mutes_and_closes_to_its_lines_and_field()
    {
        var player = GameScenePlayer.InQuickMatch();
        const string window = "Game/PCUI/Chat Window";
        var background = player.Object(window).GetComponent<Image>()!;
        // The image sits on the window object itself, which is also the parent of the field. Only
        // the image is switched off when closed; deactivating the object would take the field away
        // with it.
        Assert.False(background.Enabled);
        Assert.False(player.Shown(window + "/Title"));
        Assert.True(player.Shown(window + "/Chat Input/Chat Field"));

        // Muted before the window opens, so the knob can only be on if the window reads the stored
        // setting.
        settings.Of(player.Scene).ToggleOpponentsMuted();
        player.Click(window + "/Chat Input/Open Button");
        Assert.True(background.Enabled);
        // The window's switches show the stored mutes as it opens, and flip them.
        Assert.True(player.Object(window + "/Title/Mute Opponents/Knob").GetComponent<ToggleButton>()!.isOn);
        Assert.False(player.Object(window + "/Title/Mute Chat/Knob").GetComponent<ToggleButton>()!.isOn);
        player.Click(window + "/Title/Mute Chat");
        Assert.True(settings.Of(player.Scene).chatMuted);
        player.Seconds(0.05f);
        // Muting all chat makes the narrower switch pointless, so it refuses input. This is read
        // after a moment because it follows the setting as frames run.
        Assert.False(player.Object(window + "/Title/Mute Opponents").GetComponent<Button>()!.IsInteractable());
        Assert.True(player.Shown(window + "/Title"));
        Assert.True(player.Shown(window + "/Chat Input/Exit Button"));
        // The open and exit buttons take turns: only the one that can change the window's present
        // state is shown.
        Assert.False(player.Shown(window + "/Chat Input/Open Button"));

        player.Click(window + "/Chat Input/Exit Button");
        Assert.False(background.Enabled);
        Assert.False(player.Shown(window + "/Title"));
        Assert.True(player.Shown(window + "/Chat Input/Chat Field"));
    }

    [Fact]
    public void While_all_chat_is_muted_the_mute_opponents_switch_is_greyed_and_refuses_the_pointer()
    {
        var player = GameScenePlayer.InQuickMatch();
        var scene = player.Scene;
        player.Object("Game/Match Overlay/Settings Panel").SetActive(true);
        player.Seconds(0.05f);
        var grey = player.Object("Game/Match Overlay/Settings Panel/Options/Mute the other side's chat")
            .GetComponent<Lanefall.Game.Menus.GreyOutMuteOpponents>()!;
        Assert.True(grey.button!.Interactable);
        Assert.Equal(1f, grey.label!.Color.A);

        // Greying is driven by the setting, not by a click on this panel: the button stops being
        // usable, and label and image both drop to an alpha of 0.3.
        settings.Of(scene).ToggleChatMuted();
        player.Seconds(0.05f);
        Assert.False(grey.button.Interactable);
        Assert.Equal(0.3f, grey.label.Color.A, 3);
        Assert.Equal(0.3f, grey.image!.Alpha, 3);
        // Read after the chat mute, so the comparison isolates the click on the greyed button,
        // which must leave the setting as it was.
        var before = settings.Of(scene).opponentsMuted;
        scene.Ui.Click(grey.button);
        Assert.Equal(before, settings.Of(scene).opponentsMuted);

        settings.Of(scene).ToggleChatMuted();
        player.Seconds(0.05f);
        Assert.True(grey.button.Interactable);
        Assert.Equal(1f, grey.label.Color.A);
    }

    /// <summary>
    /// For tests that need their own preference store. It runs half a second after starting, so the
    /// match is under way before the caller reads or types anything.
    /// </summary>
    private static GameScenePlayer InQuickMatch(IPreferenceStore prefs)
    {
        var player = new GameScenePlayer(prefs: prefs);
        Lanefall.Game.Match.Flow.enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
        player.MoveTo(new Vector2(640, 600));
        return player;
    }

    /// <summary>
    /// Single throws unless exactly one send button is found in the scene, so a test cannot send
    /// through the wrong one unnoticed.
    /// </summary>
    private static sendmessagebutton Ui(Scene scene) =>
        scene.FindAll<sendmessagebutton>().Single();
}

/// <summary>
/// Adds a form of Send that takes the text, beside the button's own Send without arguments, which
/// it calls. No frame runs between setting the text and sending, so it does not wait for the button
/// to become usable.
/// </summary>
internal static class SendExtensions
{
    /// <summary>Types into the send button's field and sends, as a click on Send does.</summary>
    public static void Send(this sendmessagebutton button, string text)
    {
        button.inputField!.Text = text;
        button.Send();
    }
}
