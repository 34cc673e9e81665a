using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// Writes its label's text each time the label is shown, for a pop-up whose text depends on the
/// match (the player's government is known only once it starts).
/// </summary>
public sealed class TextWhenShown : GameBehaviour
{
    public Func<string>? Text;

    protected override void OnActivate()
    {
        if (Text is not null && GetComponent<Label>() is { } label) label.Value = Text();
    }
}
