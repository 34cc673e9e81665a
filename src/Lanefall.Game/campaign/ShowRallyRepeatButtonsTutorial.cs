using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Campaign;

/// <summary>The slides about the Repeat and Rally switches, shown during the first level; they hold the game still while up.</summary>
public sealed class ShowRallyRepeatButtonsTutorial : GameBehaviour
{
    public static ShowRallyRepeatButtonsTutorial? Of(Scene scene) => scene.GetService<ShowRallyRepeatButtonsTutorial>();

    protected override void OnAttached() => Scene.Provide(this);

    public void ShowTutorial()
    {
    }
}
