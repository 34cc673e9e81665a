namespace Lanefall.Game.Online;

/// <summary>How a connection attempt's version check ended, if it ended the attempt.</summary>
public enum VersionCheckOutcome
{
    /// <summary>Not answered yet, or the app is up to date (the attempt goes on to connect).</summary>
    Pending,

    /// <summary>The server has a newer version: the "Not Latest Version" box.</summary>
    Outdated,

    /// <summary>The check could not be made: "Couldn't connect".</summary>
    Unchecked,
}
