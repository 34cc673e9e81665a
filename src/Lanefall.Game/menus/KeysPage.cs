using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>
/// The keys page: every action with its key. A press on an action's key button waits for the next key
/// (with Ctrl or Shift held if wanted) and binds it; Escape, or closing the page, gives up waiting.
/// An action that shares its key with another says so under its name, in warning colours.
/// </summary>
public sealed class KeysPage : GameBehaviour, ITakesEscape
{
    public const string Waiting = "Press a key…";

    public sealed class Row
    {
        public InputAction Action;
        public Label? Key;
        public Label? Conflict;
    }

    public readonly List<Row> Rows = new();
    public Color conflictColour = new(1f, 0.55f, 0.3f);

    private InputAction? waitingFor;
    private int shownVersion = -1;
    private long gaveUpAtFrame = -1;

    /// <summary>Escape while waiting for a key gives up the wait and does nothing else.</summary>
    public bool TakesEscapeThisFrame => waitingFor is not null || gaveUpAtFrame == Scene.Time.FrameCount;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(KeyChord.IsBindable).ToArray();

    public InputAction? WaitingFor => waitingFor;

    protected override void OnActivate()
    {
        waitingFor = null;
        Refresh();
    }

    protected override void OnDeactivate() => waitingFor = null;

    /// <summary>The key button of a row: wait for the key to bind.</summary>
    public void Listen(InputAction action)
    {
        waitingFor = action;
        Refresh();
    }

    public void ResetToDefaults()
    {
        waitingFor = null;
        KeyBindings.Of(Scene).ResetToDefaults();
        Refresh();
    }

    protected override void OnFrame()
    {
        var bindings = KeyBindings.Of(Scene);
        if (waitingFor is { } action)
        {
            var input = Scene.Input;
            if (input.GetKeyDown(Key.Escape))
            {
                waitingFor = null;
                gaveUpAtFrame = Scene.Time.FrameCount;
                Refresh();
                return;
            }
            foreach (var key in AllKeys)
            {
                if (!input.GetKeyDown(key)) continue;
                var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
                var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
                waitingFor = null;
                bindings.Set(action, new KeyChord(key, control, shift));
                break;
            }
        }
        if (bindings.Version != shownVersion) Refresh();
    }

    private void Refresh()
    {
        var bindings = KeyBindings.Of(Scene);
        shownVersion = bindings.Version;
        foreach (var row in Rows)
        {
            var others = bindings.ConflictsOf(row.Action).ToList();
            if (row.Key is not null) row.Key.Value = waitingFor == row.Action ? Waiting : bindings[row.Action].ToString();
            if (row.Conflict is not null)
                row.Conflict.Value = others.Count == 0 ? "" : "also " + string.Join(", ", others.Select(KeyBindings.Describe));
        }
    }
}
