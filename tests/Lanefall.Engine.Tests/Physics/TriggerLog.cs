namespace Lanefall.Engine.Tests.Physics;

/// <summary>Writes each trigger enter its object receives as "object<-other object" into a journal that may be shared.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Journal = new();
    public Action<Collider2D>? Then;

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        Journal.Add($"{Name}<-{other.Name}");
        Then?.Invoke(other);
    }
}
