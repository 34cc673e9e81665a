using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>
/// The one owner of a match's time scale. The player picks a speed and may pause; menus, the settings
/// panel and tutorial slides hold the match still while they are up, each with its own hold, and when
/// the last hold goes the match runs at the chosen speed again. An online match always runs at 1:
/// the other players keep playing.
/// </summary>
public sealed class GameSpeed
{
    /// <summary>The speeds a player can choose, slowest first.</summary>
    public static readonly IReadOnlyList<float> Steps = [0.5f, 1f, 1.5f, 2f, 3f, 4f];

    private readonly Scene scene;
    private readonly HashSet<object> holds = new(ReferenceEqualityComparer.Instance);

    private GameSpeed(Scene scene) => this.scene = scene;

    public static GameSpeed Of(Scene scene) => scene.GetOrProvide(s => new GameSpeed(s));

    public float Chosen { get; private set; } = 1f;

    public bool PausedByPlayer { get; private set; }

    /// <summary>Whether the player may change the speed or pause: not online.</summary>
    public bool Adjustable => !playerID.Of(scene).onlineMode;

    /// <summary>Whether game time stands still now.</summary>
    public bool IsStill => Adjustable && (PausedByPlayer || holds.Count > 0);

    /// <summary>The time scale the match runs at now.</summary>
    public float Current => !Adjustable ? 1f : IsStill ? 0f : Chosen;

    /// <summary>Something on the screen holds the match still until it lets go.</summary>
    public void Hold(object by)
    {
        holds.Add(by);
        Apply();
    }

    public void Release(object by)
    {
        holds.Remove(by);
        Apply();
    }

    public bool IsHeldBy(object by) => holds.Contains(by);

    public void TogglePause()
    {
        if (!Adjustable) return;
        PausedByPlayer = !PausedByPlayer;
        Apply();
    }

    public void Faster() => Step(+1);

    public void Slower() => Step(-1);

    private void Step(int by)
    {
        if (!Adjustable) return;
        var at = Steps.Select((s, i) => (s, i)).MinBy(p => Math.Abs(p.s - Chosen)).i;
        Chosen = Steps[Math.Clamp(at + by, 0, Steps.Count - 1)];
        Apply();
    }

    /// <summary>A match begins or ends: normal speed, nothing held.</summary>
    public void Reset()
    {
        holds.Clear();
        PausedByPlayer = false;
        Chosen = 1f;
        Apply();
    }

    /// <summary>Sets the scene's time scale from the choice and the holds.</summary>
    public void Apply() => scene.Time.TimeScale = Current;

    /// <summary>"Paused", or the speed as "1×", "1.5×", for the top bar.</summary>
    public string Describe() => IsStill ? "Paused" : Chosen.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "×";
}
