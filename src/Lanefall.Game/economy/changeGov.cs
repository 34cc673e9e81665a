using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Economy;

/// <summary>The government chooser panel: a label and a check mark per government, the chosen one highlighted.</summary>
public sealed class changeGov : GameBehaviour
{
    public Label? capT, comT, fasT;
    public Image? capImg, comImg, fasImg;
    public Color greenText = new(0.45f, 0.95f, 0.45f);

    // Shows the current choice whenever the panel opens, so it never disagrees with a reset made elsewhere.
    protected override void OnActivate() => ChangeGov(0);

    public void ChangeGov(int num)
    {
        playerID.playerGovernment = num switch
        {
            1 => Government.Capitalist,
            2 => Government.Communist,
            3 => Government.Fascist,
            _ => playerID.playerGovernment,
        };
        foreach (var label in new[] { capT, comT, fasT })
            if (label is not null) label.Color = Color.White;
        foreach (var image in new[] { capImg, comImg, fasImg })
            if (image is not null) image.GameObject.SetActive(false);
        var (chosenLabel, chosenImage) = playerID.playerGovernment switch
        {
            Government.Communist => (comT, comImg),
            Government.Fascist => (fasT, fasImg),
            _ => (capT, capImg),
        };
        if (chosenLabel is not null) chosenLabel.Color = greenText;
        chosenImage?.GameObject.SetActive(true);
    }
}
