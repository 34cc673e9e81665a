/*
 * Builds the options panel from the top down, with a running y that each row builder lowers by its
 * own height. Switch rows flip a value on the scene's settings object when pressed, and a loader
 * component on the row or the panel accompanies them. The interface scale row and the two volume
 * bars have their own builders and scripts. The phone flag decides which switches exist and how
 * tall the panel is.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Hud;
using Lanefall.Game.Menus;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Scenes.Menu;

/// <summary>The settings panel's contents: a switch per option and the two volume bars. Used by the main menu and in a match.</summary>
public static class SettingsLayout
{
    /// <summary>
    /// The step from one row to the next. The row boxes are 10 shorter, which leaves a gap between
    /// them.
    /// </summary>
    private const float RowHeight = 86f;

    public static RectTransform Build(Transform parent, bool phone, Vector2 position)
    {
        // The phone layout has two more switches: income icons and purchase tooltips are phone helpers.
        var panel = MenuBuilder.Panel(parent, "Options", position, new Vector2(1240, phone ? 926 : 846));
        var t = panel.Transform;
        // Centre of the first row, measured up from the panel's middle. Half the panel's height
        // less 80 gives 463 - 80 = 383 on a phone and 423 - 80 = 343 elsewhere, so change this
        // with the height above.
        var y = phone ? 383f : 343f;

        // The settings are looked up when the switch is pressed, not when the panel is built, so
        // the handler uses what the scene holds at that moment.
        var chat = Row(t, "Mute in-match chat", ref y, () => settings.Of(t.Scene).ToggleChatMuted());
        var opponents = Row(t, "Mute the other side's chat", ref y, () => settings.Of(t.Scene).ToggleOpponentsMuted());
        // The switch's outer object is the toggle's parent. It carries the button, and the group
        // added to it lets the whole switch be faded as one.
        var opponentsSwitch = opponents.toggle.Transform.Parent!.GameObject;
        var opponentsGroup = opponentsSwitch.AddComponent<CanvasGroup>();
        opponents.row.AddComponent<GreyOutMuteOpponents>(g =>
        {
            g.label = opponents.row.Transform.Find("Caption")?.GameObject.GetComponent<Label>();
            g.image = opponentsGroup;
            g.button = opponentsSwitch.GetComponent<Button>();
        });
        // One loader on the panel serves both mute switches, unlike the rows below, which each
        // carry their own.
        panel.GameObject.AddComponent<loadSettings>(l =>
        {
            l.muteChatToggle = chat.toggle;
            l.muteOpponentsToggle = opponents.toggle;
        });
        // A row that is left out doesn't lower y, so the rows after it close up without a gap.
        if (phone) Row(t, "Income icons", ref y, () => settings.Of(t.Scene).ToggleUseIncomeIcons()).row.AddComponent<loadIncomeIconSetting>();
        Row(t, "Unit health bars", ref y, () => settings.Of(t.Scene).ToggleHealthBars()).row.AddComponent<loadHealthBarSetting>();
        if (phone) Row(t, "Purchase tooltips", ref y, () => settings.Of(t.Scene).ToggleTooltips()).row.AddComponent<loadTooltipSetting>();
        Row(t, "Mute lobby and room chat", ref y, () => settings.Of(t.Scene).ToggleLobbyRoomChat()).row.AddComponent<LoadLobbyRoomChatSetting>();
        if (!phone) Row(t, "Full screen (F11)", ref y, () => settings.Of(t.Scene).ToggleFullScreen()).row.AddComponent<LoadFullScreenSetting>();

        ScaleRow(t, ref y);
        y -= 20f;
        VolumeBar(t, "Music", ref y, music: true);
        VolumeBar(t, "Sound effects", ref y, music: false);
        return panel;
    }

    /// <summary>
    /// Adds a caption with a switch at the right and moves y down for the next row. It returns the
    /// row, for a loader to be attached, and the toggle, for scripts that need it.
    /// </summary>
    private static (GameObject row, ToggleButton toggle) Row(Transform panel, string caption, ref float y, Action flip)
    {
        var row = UiFactory.Box(panel, caption, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(-120, RowHeight - 10));
        UiFactory.Text(row.Transform, "Caption", caption, 40f, new Vector2(0, 0), new Vector2(1, 1), new Vector2(-100, 0), new Vector2(-200, 0),
            TextAlignment.Left);
        var toggle = SwitchArt.Build(row.Transform, "Switch", Vector2.Zero, flip);
        // Picks the object to place: the toggle itself if it sits directly in the row, otherwise
        // its parent. Without the check, a toggle placed directly would cause the whole row to be
        // moved.
        var rect = RectTransform.Of(toggle.GameObject.Transform.Parent!.GameObject == row.GameObject ? toggle.GameObject : toggle.Transform.Parent!.GameObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-80, 0);
        y -= RowHeight;
        return (row.GameObject, toggle);
    }

    /// <summary>The interface scale: smaller, the percentage, larger.</summary>
    private static void ScaleRow(Transform panel, ref float y)
    {
        var row = UiFactory.Box(panel, "Interface Scale", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(-120, RowHeight - 10));
        UiFactory.Text(row.Transform, "Caption", "Interface scale in matches", 40f, new Vector2(0, 0), new Vector2(1, 1), new Vector2(-100, 0),
            new Vector2(-200, 0), TextAlignment.Left);
        var value = UiFactory.Text(row.Transform, "Value", "100 %", 40f, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 0),
            new Vector2(300, 56));
        // The script owns the label and the buttons call its Step with -1 or +1, so it must exist
        // before them. The "100 %" above is just the text the label is built with.
        var shown = row.GameObject.AddComponent<InterfaceScaleText>(s => s.text = value);
        MenuBuilder.Button(row.Transform, "Smaller", "−", new Vector2(-540, 0), new Vector2(76, 70), () => shown.Step(-1), anchor: new Vector2(1, 0.5f));
        MenuBuilder.Button(row.Transform, "Larger", "+", new Vector2(-120, 0), new Vector2(76, 70), () => shown.Step(+1), anchor: new Vector2(1, 0.5f));
        y -= RowHeight;
    }

    /// <summary>
    /// Builds a bar of ticks between a minus and a plus button. The music flag sets which of the
    /// two volumes the slider handles, so exactly one of its two flags is true.
    /// </summary>
    private static void VolumeBar(Transform panel, string caption, ref float y, bool music)
    {
        var row = UiFactory.Box(panel, caption + " Volume", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(-120, RowHeight));
        UiFactory.Text(row.Transform, "Caption", caption, 40f, new Vector2(0, 0), new Vector2(1, 1), new Vector2(-100, 0), new Vector2(-200, 0),
            TextAlignment.Left);
        // Every step the bar can take, drawn dim under the ticks, so an empty or a full bar reads as such.
        var slots = UiFactory.Box(row.Transform, "Slots", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(300, 56));
        slots.GameObject.AddComponent<HorizontalLayout>(h => h.Spacing = TickSpacing);
        for (var i = 0; i < settings.MaxTicks; i++)
        {
            var slot = UiFactory.Box(slots.Transform, "Slot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, TickSize);
            slot.GameObject.AddComponent<Image>(img =>
            {
                img.Sprite = InterfaceArt.Button;
                img.Color = EmptyStep;
            });
        }
        // Same place, size and spacing as the dim slots, and made after them, so a lit tick is
        // drawn over its slot. Change both boxes together or the ticks will slip off.
        var ticks = UiFactory.Box(row.Transform, "Ticks", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(300, 56));
        ticks.GameObject.AddComponent<HorizontalLayout>(h => h.Spacing = TickSpacing);
        var slider = row.GameObject.AddComponent<volumeslider>(v =>
        {
            v.isMusicSlider = music;
            v.isSFXSlider = !music;
            v.tickParent = ticks.Transform;
            v.tick = Tick;
        });
        MenuBuilder.Button(row.Transform, "Minus", "−", new Vector2(-540, 0), new Vector2(76, 70), slider.RemoveTick, anchor: new Vector2(1, 0.5f));
        MenuBuilder.Button(row.Transform, "Plus", "+", new Vector2(-120, 0), new Vector2(76, 70), slider.AddTick, anchor: new Vector2(1, 0.5f));
        // A volume row is the full RowHeight tall, without the 10 taken off elsewhere, so the gap
        // is added to the step here.
        y -= RowHeight + 10f;
    }

    private const float TickSpacing = 8f;
    private static readonly Vector2 TickSize = new(36, 52);
    private static readonly Color EmptyStep = new(0.3f, 0.33f, 0.4f, 0.9f);

    /// <summary>
    /// Shared by both bars. The function runs for each tick made, and uses the same size as the
    /// slots.
    /// </summary>
    private static readonly Template Tick = new("Tick", scene =>
    {
        var tick = new GameObject(scene, "Tick");
        RectTransform.Of(tick).SizeDelta = TickSize;
        tick.AddComponent<Image>(i =>
        {
            i.Sprite = InterfaceArt.Button;
            i.Color = UiFactory.Accent;
        });
        return tick;
    });
}
