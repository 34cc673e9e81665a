using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>
/// Parent of the match's dynamic objects (units, effects), and keeper of every constructed building.
/// When the match closes it destroys both, so the next match starts on an empty field.
/// </summary>
public sealed class gameobjsparent : GameBehaviour
{
    /// <summary>The scene's gameobjsparent, once it has registered.</summary>
    public static gameobjsparent? Of(Scene scene) => scene.GetService<gameobjsparent>();

    /// <summary>Every building constructed in this match.</summary>
    public readonly List<GameObject> Buildings = new();

    protected override void OnCreate() => Scene.Provide(this);

    /// <summary>Whether the scene's match field is up: a match is being played (this object lives under the match root).</summary>
    public static bool MatchFieldUp(Scene scene) => Of(scene) is { IsActiveAndEnabled: true };

    protected override void OnDeactivate()
    {
        var children = Transform.Children.ToArray();
        foreach (var child in children) child.GameObject.Destroy();
        foreach (var building in Buildings)
            if (building.Alive()) building.Destroy();
        Buildings.Clear();
    }
}
