using Lanefall.Engine;

namespace Lanefall.Game.Controls.Input;

/// <summary>
/// The keys the player has chosen for each action, kept in the preference store ("key." and the
/// action's name, in the form "Ctrl+A"). A stored key that cannot be read falls back to the default
/// with a log line. Two actions may share a key; the keys page shows that as a conflict.
/// </summary>
public sealed class KeyBindings
{
    public const string PrefPrefix = "key.";

    public static readonly IReadOnlyDictionary<InputAction, KeyChord> Defaults = new Dictionary<InputAction, KeyChord>
    {
        [InputAction.CommandSlot1] = new(Key.Q), [InputAction.CommandSlot2] = new(Key.W), [InputAction.CommandSlot3] = new(Key.E),
        [InputAction.CommandSlot4] = new(Key.R), [InputAction.CommandSlot5] = new(Key.T), [InputAction.CommandSlot6] = new(Key.Y),
        [InputAction.CommandSlot7] = new(Key.U), [InputAction.CommandSlot8] = new(Key.I), [InputAction.CommandSlot9] = new(Key.O),
        [InputAction.CommandSlot10] = new(Key.P),
        [InputAction.Cancel] = new(Key.Backspace), [InputAction.SelectAll] = new(Key.A, Control: true),
        [InputAction.Advance] = new(Key.Z), [InputAction.Retreat] = new(Key.X), [InputAction.Hold] = new(Key.C), [InputAction.Charge] = new(Key.V),
        [InputAction.ScrollLeft] = new(Key.A), [InputAction.ScrollRight] = new(Key.D), [InputAction.BaseView] = new(Key.Home),
        [InputAction.Pause] = new(Key.Space), [InputAction.Faster] = new(Key.Plus), [InputAction.Slower] = new(Key.Minus),
    };

    private readonly Scene scene;
    private readonly Dictionary<InputAction, KeyChord> current = new();

    private KeyBindings(Scene scene)
    {
        this.scene = scene;
        Load();
    }

    public static KeyBindings Of(Scene scene) => scene.GetOrProvide(s => new KeyBindings(s));

    /// <summary>Goes up by one on every change, so badges and pages know to redraw.</summary>
    public int Version { get; private set; }

    public KeyChord this[InputAction action] => current[action];

    public static KeyChord CommandSlot(int index) => Defaults[InputAction.CommandSlot1 + index];

    /// <summary>Whether the action's key went down this frame as a command, not as typing in a field.</summary>
    public bool Pressed(InputAction action) => scene.Ui.Focused is null && current[action].WentDown(scene.Input);

    /// <summary>Whether the action's key is held (the view's scroll keys).</summary>
    public bool Held(InputAction action)
    {
        var chord = current[action];
        if (scene.Ui.Focused is not null || !scene.Input.GetKey(chord.Key)) return false;
        var control = scene.Input.GetKey(Key.LeftControl) || scene.Input.GetKey(Key.RightControl);
        return control == chord.Control;
    }

    public void Set(InputAction action, KeyChord chord)
    {
        if (!KeyChord.IsBindable(chord.Key)) return;
        current[action] = chord;
        scene.Prefs.SetString(PrefPrefix + action, chord.ToString());
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            current[action] = Defaults[action];
            scene.Prefs.DeleteKey(PrefPrefix + action);
        }
        Version++;
    }

    /// <summary>The other actions on the same key as <paramref name="action"/>.</summary>
    public IEnumerable<InputAction> ConflictsOf(InputAction action) =>
        current.Where(p => p.Key != action && p.Value == current[action]).Select(p => p.Key).Order();

    private void Load()
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            current[action] = Defaults[action];
            var stored = scene.Prefs.GetString(PrefPrefix + action, "");
            if (stored.Length == 0) continue;
            if (KeyChord.TryParse(stored, out var chord)) current[action] = chord.Value;
            else scene.Log.Warning($"the key kept for {action} cannot be read; it is {Defaults[action]} again");
        }
    }

    /// <summary>The action's name on the keys page.</summary>
    public static string Describe(InputAction action) => action switch
    {
        >= InputAction.CommandSlot1 and <= InputAction.CommandSlot10 => $"Command button {action - InputAction.CommandSlot1 + 1}",
        InputAction.Cancel => "Cancel training or building",
        InputAction.SelectAll => "Select all units",
        InputAction.Advance => "Order: advance",
        InputAction.Retreat => "Order: retreat",
        InputAction.Hold => "Order: hold",
        InputAction.Charge => "Order: charge",
        InputAction.ScrollLeft => "Scroll left",
        InputAction.ScrollRight => "Scroll right",
        InputAction.BaseView => "View own base",
        InputAction.Pause => "Pause",
        InputAction.Faster => "Faster",
        InputAction.Slower => "Slower",
        _ => action.ToString(),
    };
}
