namespace Lanefall.Net;

/// <summary>Who receives a raised event. Unlike remote calls, a local delivery waits for the next pump.</summary>
public enum EventReceivers
{
    Others,
    All,
    MasterClient,
}
