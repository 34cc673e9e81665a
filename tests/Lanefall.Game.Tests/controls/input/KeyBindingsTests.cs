/*
 * Covers key chords as text, the settings page that rebinds them, and the match that obeys them.
 * The page tests drive a whole game through GameScenePlayer, clicking objects by path and pressing
 * keys. A MemoryPreferenceStore passed in by the test outlives the player, so a second player on
 * the same store acts as a later run of the game.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Menus;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Controls.Input;

public class KeyBindingsTests
{
    /// <summary>
    /// Parsing and writing must be exact inverses, since the written form is what the preferences
    /// keep. With both modifiers, Ctrl comes before Shift.
    /// </summary>
    [Theory]
    [InlineData("Q", Key.Q, false, false)]
    [InlineData("Ctrl+A", Key.A, true, false)]
    [InlineData("Shift+Home", Key.Home, false, true)]
    [InlineData("Ctrl+Shift+D7", Key.D7, true, true)]
    public void A_chord_reads_back_what_it_writes(string text, Key key, bool control, bool shift)
    {
        Assert.True(KeyChord.TryParse(text, out var chord));
        Assert.Equal(new KeyChord(key, control, shift), chord);
        Assert.Equal(text, chord.Value.ToString());
    }

    /// <summary>
    /// Escape and Return are refused although they name keys, a modifier cannot stand alone, and
    /// names are case-sensitive. "999" matters because .NET enum parsing accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ctrl+")]
    [InlineData("Escape")]
    [InlineData("Ctrl+Return")]
    [InlineData("LeftShift")]
    [InlineData("q")]
    [InlineData("Banana")]
    [InlineData("999")]
    [InlineData("Ctrl+Ctrl+Ctrl+Ctrl+Ctrl+Ctrl+Ctrl+Ctrl+Q")]
    public void A_chord_that_is_not_one_is_refused(string text) => Assert.False(KeyChord.TryParse(text, out _));

    /// <summary>
    /// The waits give each page time to open before the next click. The check at the end makes a
    /// navigation failure show up here and not in a later step.
    /// </summary>
    private static GameScenePlayer AtKeysPage(MemoryPreferenceStore prefs)
    {
        var player = new GameScenePlayer(prefs: prefs);
        player.Click("MainMenu/Title/Settings");
        player.Seconds(1f);
        player.Click("MainMenu/Settings/Keys Button");
        player.Seconds(0.2f);
        Assert.True(player.Shown("MainMenu/Settings/Keys"));
        return player;
    }

    /// <summary>
    /// Inactive labels are included, so the text can be read even if the row is hidden.
    /// </summary>
    private static string KeyShown(GameScenePlayer player, InputAction action) =>
        player.Object($"MainMenu/Settings/Keys/Actions/{action}").GetComponentInChildren<Label>(includeInactive: true)!.Value;

    [Fact]
    public void A_rebound_key_works_in_the_match_the_old_one_no_longer_does_and_the_choice_is_kept()
    {
        var prefs = new MemoryPreferenceStore();
        var player = AtKeysPage(prefs);
        player.Click("MainMenu/Settings/Keys/Actions/CommandSlot1");
        Assert.Equal(KeysPage.Waiting, KeyShown(player, InputAction.CommandSlot1));
        player.Press(Key.K);
        Assert.Equal("K", KeyShown(player, InputAction.CommandSlot1));
        Assert.Equal("K", prefs.GetString(KeyBindings.PrefPrefix + nameof(InputAction.CommandSlot1)));
        player.Click("MainMenu/Settings/Keys/Done");
        player.Seconds(0.2f);

        // A new run reads the choice back; on a pad, K raises the first building and Q does nothing.
        var again = new GameScenePlayer(prefs: prefs);
        enterexitgame.Of(again.Scene)!.StartSinglePlayer(0);
        again.Seconds(0.5f);
        var make = buildinginstantiator.Of(again.Scene)!;
        // A red site with no living building is needed, so that a building found later can only
        // come from the key press.
        var pad = make.Sites.First(s => s.Team == Team.Red && !s.MyBuilding.Alive());
        selector.Of(again.Scene)!.Select(pad.GetComponent<Collider2D>()!);
        again.Seconds(0.1f);
        Assert.Contains(again.Scene.FindAll<Label>(), l => l.GameObject.Name == "Key" && l.Value == "K");
        // Q goes first: once K has raised something, a Q that still worked could no longer be told
        // apart.
        again.Press(Key.Q);
        again.Seconds(0.1f);
        Assert.Null(pad.buildingBeingConstructed);
        Assert.False(pad.MyBuilding.Alive());
        again.Press(Key.K);
        again.Seconds(0.1f);
        // Either a building in progress or a finished one counts, so the check does not depend on
        // build time.
        Assert.True(pad.buildingBeingConstructed is not null || pad.MyBuilding.Alive(), "K raised no building");
    }

    [Fact]
    public void A_key_two_actions_share_is_shown_as_a_conflict_until_reset_brings_the_defaults_back()
    {
        var prefs = new MemoryPreferenceStore();
        var player = AtKeysPage(prefs);
        player.Click("MainMenu/Settings/Keys/Actions/Pause");
        // Q is already the key of the first command button, so both rows must name each other.
        player.Press(Key.Q);
        var conflict = player.Object("MainMenu/Settings/Keys/Actions/Pause Conflict").GetComponent<Label>()!;
        Assert.Equal("also Command button 1", conflict.Value);
        Assert.Equal("also Pause", player.Object("MainMenu/Settings/Keys/Actions/CommandSlot1 Conflict").GetComponent<Label>()!.Value);

        // Escape while waiting gives up and keeps the key.
        player.Click("MainMenu/Settings/Keys/Actions/Faster");
        player.Press(Key.Escape);
        Assert.Equal("Plus", KeyShown(player, InputAction.Faster));
        Assert.True(player.Shown("MainMenu/Settings/Keys"));

        player.Click("MainMenu/Settings/Keys/Reset");
        Assert.Equal("Space", KeyShown(player, InputAction.Pause));
        Assert.Equal("", conflict.Value);
        // Reset removes the stored entry instead of saving the default over it.
        Assert.False(prefs.HasKey(KeyBindings.PrefPrefix + nameof(InputAction.Pause)));
    }

    [Fact]
    public void A_stored_key_that_cannot_be_read_gives_the_default_and_a_log_line()
    {
        var prefs = new MemoryPreferenceStore();
        // Text that is no chord must not stop the lookup: the action falls back to Space, and the
        // log names the action concerned.
        prefs.SetString(KeyBindings.PrefPrefix + nameof(InputAction.Pause), "<b>Escape</b>");
        var player = new GameScenePlayer(prefs: prefs);
        Assert.Equal(new KeyChord(Key.Space), KeyBindings.Of(player.Scene)[InputAction.Pause]);
        Assert.True(player.Scene.Log.Contains("the key kept for Pause cannot be read"));
    }
}
