/*
 * Holds the fixed wording that the menu pages read while they are being built. Lists are matched
 * by position: level n uses entry n - 1 of Levels, and Briefings has its entries in the same
 * order, so a new level needs an entry at the same place in both. The number of entries also
 * shapes the pages, since the campaign page makes one button per level and the story page one per
 * year, plus a last one for FirstNightYear. The line breaks are ordinary string escapes, so the
 * stored text already contains real new lines.
 */
namespace Lanefall.Game.Scenes.Menu;

/// <summary>The menus' own words, kept together so the pages read as layout.</summary>
internal static class MenuText
{
    /// <summary>
    /// Shown under the game's name in a box 70 high at size 46, which leaves room for a single
    /// line.
    /// </summary>
    public const string Tagline = "One lane. Two sides. Hold the line.";
    /// <summary>
    /// Describes the sides of the match that Start Match begins as level 0, so it has to be kept in
    /// step with how that match is set up.
    /// </summary>
    public const string QuickMatchAbout = "You command Red with a computer teammate, Blue, against two computer opponents, Yellow and Green.";
    /// <summary>
    /// Constant pieces joined with + still form one constant. The credits page fits this text into
    /// the upper part of its panel, so added lines make the lettering smaller.
    /// </summary>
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
        ("South Terminus", "Red · Capitalist"),
        ("Red Dawn", "Yellow · Communist"),
    ];

    /// <summary>
    /// Each level's briefing, typed out before the level starts. A backslash and n is a line break,
    /// as the briefing's text reads it.
    /// </summary>
    public static readonly string[] Briefings =
    [
        "TO: Captain Parker, RDC Forward Command\nFROM: Major Riley\n\n" +
        "0300 hours. Our relay base on the right flank went silent twenty minutes ago. No distress call, no reply.\n\n" +
        "You have command of the red pads beside mine. Get a scouting force together and find out what happened out there.",

        "TO: Riker\nFROM: Captain Rossi, for General Zharkov\n\n" +
        "The RDC's satellites are blind for one night. That is our window.\n\n" +
        "Strike their western outpost before they understand they are at war. The General's main force waits for the road to the pass. Do not keep him waiting.",

        "TO: Captain Parker\nFROM: General Anderson\n\n" +
        "The attack was no accident: Zharkov's army is on the move, and your sector is the first thing in its way.\n\n" +
        "Hold your ground. My helicopter is on its way with everything I could gather. Stay alive until I get there.",

        "TO: Riker\nFROM: General Zharkov\n\n" +
        "The RDC missile base guards the approach to the pass. Take it, and nothing they own can reach us.\n\n" +
        "March will fight beside you. Stagger your units: those missiles punish a crowd.",

        "TO: Captain Parker\nFROM: General Anderson\n\n" +
        "Zharkov is coming for South Terminus. If he takes it, the pass is his, and the war ends on his terms.\n\n" +
        "Every facility we have is open to you. Tigers, hover tanks, the lot. This is where we stop him.",

        "TO: Riker\nFROM: March\n\n" +
        "Zharkov lost at the pass. His army is in pieces and the RDC is bleeding too.\n\n" +
        "We will never get a better chance. We fly our own flag now, Riker. Break them both, and the valley is ours.",
    ];

    /// <summary>The story panel's years, each with the page it opens.</summary>
    public static readonly (string Year, string Text)[] StoryYears =
    [
        ("2081", "The Long Drought empties the southern plains. The Republic Defence Council, the RDC, takes the cities and the water that feeds them, and promises to share both."),
        ("2086", "The promise runs dry first. In the northern foundries General Zharkov raises an army of his own and calls it order. The valley between them has one road through: the pass."),
        ("2089", "An uneasy truce. Both sides build along the lane to South Terminus, the rail head at the mouth of the pass, and watch each other from their towers."),
        ("2091", "Zharkov's engineers are seen on the mountain roads, and RDC patrols double along the frontier. Nobody on either side calls it a war. Not yet."),
    ];

    /// <summary>The page about the night of level 1, opened once that level has been won.</summary>
    public static readonly (string Year, string Text) FirstNightYear =
        ("2092", "The relay base never failed. Zharkov's men cut it off to blind the RDC for one night, and fired on the first patrol that came to look. The truce ended there, with Captain Parker and Major Riley holding the line.");

    /// <summary>
    /// Shares one object with the prompt on the story page, and that object is handed to
    /// mainMenuStory as its Title.
    /// </summary>
    public const string StoryTitle = "The war for the pass";
    public const string StoryPrompt = "Choose a year to read what came before.";
    /// <summary>
    /// Joined after the level number on a locked button, as in "Level 3 · Locked", so it has to
    /// stay short enough for a box 320 wide.
    /// </summary>
    public const string LockedCaption = "Locked";
    /// <summary>
    /// The words name the Begin button, so its caption and this line must change together.
    /// </summary>
    public const string TapToContinue = "Orders received. Press Begin.";
}
