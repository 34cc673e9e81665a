namespace Lanefall.Game.Scenes.Menu;

/// <summary>The menus' own words, kept together so the pages read as layout.</summary>
internal static class MenuText
{
    public const string Tagline = "One lane. Two sides. Hold the line.";
    public const string QuickMatchAbout = "You command Red with a computer teammate, Blue, against two computer opponents, Yellow and Green.";
    public const string Credits =
        "LANEFALL\n\nDesign, code, art and sound: the Lanefall team.\n\nEvery picture, animation, sound and tune in the game is made by code when it starts.\n\n" +
        "Text is set in DejaVu Sans (free licence).\nBuilt with .NET and MonoGame.";

    /// <summary>Campaign level titles with the side and government each one gives the player.</summary>
    public static readonly (string Title, string Detail)[] Levels =
    [
        ("First Light", "Red · Capitalist"),
        ("Iron Winter", "Yellow · Fascist"),
        ("The Ridge", "Red · Capitalist"),
        ("Ashfall", "Yellow · Fascist"),
        ("Long March", "Red · Capitalist"),
        ("Red Dawn", "Yellow · Communist"),
    ];
}
