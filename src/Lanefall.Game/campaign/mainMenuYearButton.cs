using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>One year of the story panel: chosen, it stands out a third larger with its highlight lit and opens its text.</summary>
public sealed class mainMenuYearButton : GameBehaviour
{
    public const float ChosenScale = 1.34f;

    /// <summary>The highlight behind the chosen year.</summary>
    public GameObject? img;

    /// <summary>The text this year opens.</summary>
    public GameObject? appropriateText;

    public bool chosen { get; private set; }

    /// <summary>Runs after the panel's <see cref="mainMenuStory.OpenText"/>, which has put every year back.</summary>
    public void Click()
    {
        chosen = true;
        Transform.LocalScale = new Vector3(ChosenScale, ChosenScale, 1f);
        if (img.Alive()) img!.SetActive(true);
        if (appropriateText.Alive()) appropriateText!.SetActive(true);
    }

    /// <summary>Back to its resting size with its highlight out.</summary>
    public void Release()
    {
        chosen = false;
        Transform.LocalScale = Vector3.One;
        if (img.Alive()) img!.SetActive(false);
    }
}
