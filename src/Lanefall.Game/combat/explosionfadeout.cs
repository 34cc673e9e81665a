using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The half-second window in which an explosion's trigger deals area damage: units whose triggers
/// meet it then are hit once each (see <see cref="health"/>).
/// </summary>
public sealed class explosionfadeout : GameBehaviour
{
    public const float SoundDelay = 0.01f;
    public const float TriggerSeconds = 0.5f;

    public Collider2D? myTrigger;
    public ObjectAudio? fireSound;

    protected override void OnCreate()
    {
        myTrigger ??= GetComponent<Collider2D>();
        fireSound ??= GetComponent<ObjectAudio>();
    }

    protected override void OnActivate()
    {
        if (myTrigger is not null) myTrigger.Enabled = true;
        StartSequence(Window());
    }

    private IEnumerator<IWait> Window()
    {
        yield return Wait.Seconds(SoundDelay);
        fireSound?.PlaySound("fire", false);
        yield return Wait.Seconds(TriggerSeconds);
        if (myTrigger is not null) myTrigger.Enabled = false;
    }
}
