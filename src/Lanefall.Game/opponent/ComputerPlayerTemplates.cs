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

    public static readonly ComputerPersonality Banker = new("Tycoon", Government.Capitalist, 0.35f, new[]
    {
        BuildingType.Forge, BuildingType.Bank, BuildingType.Facility, BuildingType.Outpost,
        BuildingType.Treasury, BuildingType.Complex, BuildingType.Barracks, BuildingType.Arsenal,
    });

    public static IReadOnlyList<ComputerPersonality> All { get; } = new[] { Balanced, Rusher, Commissar, Banker };

    /// <summary>One template per personality, for the quick-match loader's list.</summary>
    public static List<Template> QuickMatchTemplates() =>
        All.Select(p => new Template(p.Name, scene => ComputerPlayerFactory.Build(scene, null, p).GameObject)).ToList();
}
