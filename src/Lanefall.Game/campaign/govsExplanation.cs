using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>The governments' explanation as a whole: opened wherever a government is chosen, from its first slide every time.</summary>
public sealed class govsExplanation : GameBehaviour
{
    public GameObject? slide1, slide2, slide3, slide4;

    public static govsExplanation? Of(Scene scene) => scene.GetService<govsExplanation>();

    protected override void OnAttached() => Scene.Provide(this);

    protected override void OnActivate()
    {
        slide1?.SetActive(true);
        slide2?.SetActive(false);
        slide3?.SetActive(false);
        slide4?.SetActive(false);
    }

    public void Open() => GameObject.SetActive(true);

    public void FinishedExplainingGovs() => GameObject.SetActive(false);
}
