using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// On a top-bar resource counter: says what the resource is for and how it is earned. On desktops
/// the hover tooltip shows it while the pointer rests on the counter; on phones a tap on the
/// counter opens the counter's own note and a tap anywhere else closes it.
/// </summary>
public sealed class ResourceCounterInfo : GameBehaviour
{
    public Resource resource;

    /// <summary>The explanation, read each time it is shown (the income depends on the government).</summary>
    public Func<string>? Explain;

    /// <summary>The phone's note and its text; none on desktops.</summary>
    public GameObject? Note;
    public Label? NoteText;

    public string Explanation => Explain?.Invoke() ?? "";

    protected override void OnFrame()
    {
        var area = RectTransform.Of(GameObject);
        if (Note is null)
        {
            if (!area.ContainsScreenPoint(Scene.Input.MousePosition) || MouseHoverToolTip.Of(Scene) is not { } tip) return;
            tip.isOver = true;
            tip.useRes = false;
            tip.Title = resource.ToString();
            tip.Description = Explanation;
            return;
        }

        if (!PressedAt(out var pointer)) return;
        var open = area.ContainsScreenPoint(pointer) && !Note.ActiveSelf;
        if (open && NoteText.Alive()) NoteText!.Value = Explanation;
        Note.SetActive(open);
    }

    private bool PressedAt(out System.Numerics.Vector2 pointer)
    {
        var input = Scene.Input;
        pointer = input.MousePosition;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began) continue;
            pointer = touch.Position;
            return true;
        }
        return input.GetMouseButtonDown(MouseButton.Left);
    }
}
