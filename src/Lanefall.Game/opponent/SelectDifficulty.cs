using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>The computer opponents' difficulty buttons; opening the chooser selects Normal.</summary>
public sealed class SelectDifficulty : GameBehaviour
{
    /// <summary>The four buttons' frames in order Easy, Normal, Hard, HardHard; the chosen one is lit.</summary>
    public List<Image> Highlights = new();
    public Color chosenColor = new(1f, 0.78f, 0.3f);
    public Color otherColor = new(0.45f, 0.47f, 0.52f);

    protected override void OnActivate() => SelectDiff(2);

    public void SelectDiff(int i)
    {
        if (i is < 1 or > 4) return;
        playerID.aiDifficulty = (aiDifficulty)(i - 1);
        for (var k = 0; k < Highlights.Count; k++)
            Highlights[k].Color = k == i - 1 ? chosenColor : otherColor;
    }
}
