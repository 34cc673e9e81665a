/*
 * Defines the computer opponents' personalities as fixed data and turns them into spawnable
 * templates for quick matches. Each personality supplies a government, an aggression value and a
 * build order, which ComputerPlayerFactory.Build copies onto a new player object. Quick-match
 * entries pair a personality with a voice; QuickMatchTemplates wraps each pair in a delegate, so
 * the object is made only when the template runs it. LoadRandomAIPlayer then copies the result,
 * sets the team and activates the copy. The personalities and voices are shared by the whole
 * program, so they are copied from, not edited.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>What sets one computer player's style apart: its government, its temper and its build order.</summary>
public sealed record ComputerPersonality(string Name, Government Government, float Aggression, IReadOnlyList<BuildingType> BuildOrder);

/// <summary>
/// The computer players the game knows. Each build order holds at most four buildings that go on a
/// pad of their own (the rest are upgrades), because a player has four pads.
/// </summary>
public static class ComputerPlayerTemplates
{
    /// <summary>
    /// Also the factory's default personality and the list OnlineLocalAutoplay follows, so a change
    /// here alters both. Create overwrites the government with its own argument, while Build keeps
    /// Capitalist. Order matters: autoplay drops an upgrade step when it owns nothing to upgrade
    /// and no upgrade is running. At one decision a second, Outpost (level 0, wait over 1 s) comes
    /// due at 2 s, and Forge (wait over 10 s) 11 s after Outpost starts.
    /// </summary>
    public static readonly ComputerPersonality Balanced = new("Marshal", Government.Capitalist, 0.5f, new[]
    {
        BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Infirmary,
        BuildingType.Facility, BuildingType.Generator, BuildingType.Arsenal, BuildingType.Complex, BuildingType.Hospital,
    });

    public static readonly ComputerPersonality Rusher = new("Warlord", Government.Fascist, 0.75f, new[]
    {
        BuildingType.Outpost, BuildingType.Forge, BuildingType.Barracks, BuildingType.Facility,
        BuildingType.Generator, BuildingType.Arsenal, BuildingType.Complex, BuildingType.Armory,
    });

    public static readonly ComputerPersonality Commissar = new("Commissar", Government.Communist, 0.55f, new[]
    {
        BuildingType.Outpost, BuildingType.Infirmary, BuildingType.Barracks, BuildingType.Forge,
        BuildingType.Hospital, BuildingType.Arsenal, BuildingType.Facility, BuildingType.Bank, BuildingType.Complex,
    });

    /// <summary>
    /// Shares its government with Balanced, so only the lowest aggression of the four and the early
    /// Bank set it apart.
    /// </summary>
    public static readonly ComputerPersonality Banker = new("Tycoon", Government.Capitalist, 0.35f, new[]
    {
        BuildingType.Forge, BuildingType.Bank, BuildingType.Facility, BuildingType.Outpost,
        BuildingType.Treasury, BuildingType.Complex, BuildingType.Barracks, BuildingType.Arsenal,
    });

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the four personalities or
    /// it would capture nulls. A new personality also needs a QuickMatch entry to be drawn in quick
    /// matches.
    /// </summary>
    public static IReadOnlyList<ComputerPersonality> All { get; } = new[] { Balanced, Rusher, Commissar, Banker };

    /// <summary>
    /// The second list is spoken when losing and the third when winning; both hold strings, so
    /// swapping them would still compile.
    /// </summary>
    public static readonly QuickMatchVoice BalancedVoice = new("Sergeant Hale",
        ["Sergeant Hale, on your flank. Let's keep this lane ours.", "Hale here. I'll hold the line, you make it count.", "Comms check. Hale reporting, ready when you are."],
        ["They're pushing hard. Dig in.", "Not our best day. Stay with me."],
        ["Their line is breaking. Keep it up.", "Nice work. Don't let them breathe."]);

    public static readonly QuickMatchVoice RusherVoice = new("Corporal Vance",
        ["Vance here. I don't do waiting. Let's hit them early.", "Corporal Vance. Point me at something and I'll run at it.", "Boots on, engines warm. Try to keep up."],
        ["Okay, maybe a little less running at things.", "We're taking a beating. Hold on."],
        ["Told you. Fast is a plan.", "They can't keep up. Go, go!"]);

    public static readonly QuickMatchVoice CommissarVoice = new("Lieutenant Petrov",
        ["Lieutenant Petrov. Together we outnumber them. Let's act like it.", "Petrov reporting. Medics ready, morale... adequate.", "We move as one. Your lead, comrade."],
        ["Steady. A line bends before it breaks.", "We need more hands at the front."],
        ["Good. The front holds, and it moves their way.", "Well fought. Stay disciplined."]);

    public static readonly QuickMatchVoice BankerVoice = new("Captain Sterling",
        ["Sterling here. Give me a minute to get the money flowing.", "Captain Sterling. I'll pay for this war, you win it.", "Good to have you. Our budget is healthy, our patience less so."],
        ["This is getting expensive.", "We're bleeding credits and soldiers."],
        ["Worth every credit.", "Now that's a return on investment."]);

    /// <summary>The quick match's computer players, each with the voice it speaks in as the player's teammate.</summary>
    public static IReadOnlyList<(ComputerPersonality Personality, QuickMatchVoice Voice)> QuickMatch { get; } =
        [(Balanced, BalancedVoice), (Rusher, RusherVoice), (Commissar, CommissarVoice), (Banker, BankerVoice)];

    /// <summary>One template per personality, for the quick-match loader's list.</summary>
    public static List<Template> QuickMatchTemplates() =>
        QuickMatch.Select(q => new Template(q.Personality.Name, scene => QuickMatchPlayer(scene, q.Personality, q.Voice))).ToList();

    private static GameObject QuickMatchPlayer(Scene scene, ComputerPersonality personality, QuickMatchVoice voice)
    {
        var obj = ComputerPlayerFactory.Build(scene, null, personality).GameObject;
        // Opponents get the chat component too, because the team is chosen only after the template
        // is copied.
        obj.AddComponent<quickPlayAIChat>(c =>
        {
            c.name = voice.Name;
            // ToList gives each player its own list, so changing one leaves the shared voice as it
            // was.
            c.openingMessages = voice.Opening.ToList();
            c.losingMessages = voice.Losing.ToList();
            c.winningMessages = voice.Winning.ToList();
        });
        // Still inactive and without a team; activating it here would start the player before
        // LoadRandomAIPlayer assigns one.
        return obj;
    }
}
