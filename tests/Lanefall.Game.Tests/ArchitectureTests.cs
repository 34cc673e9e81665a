using System.Reflection;
using System.Text.RegularExpressions;
using NetArchTest.Rules;

namespace Lanefall.Game.Tests;

/// <summary>
/// The game's folders in layers, read off the compiled assembly: a folder may use the folders below
/// it and never one above, so that, say, the units never reach into the HUD that shows them.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Game = typeof(GameSetup).Assembly;

    // Bottom to top, as ARCHITECTURE.md lists them; a pattern matches the namespaces of one folder.
    private static readonly (string Folder, Regex Namespaces)[] Layers =
    [
        ("menus/options", Exactly("Menus.Options")),
        ("match", Exactly("Match")),
        ("match/replays", Exactly("Match.Replays")),
        ("catalogue", Exactly("Catalogue")),
        ("economy", Exactly("Economy")),
        ("combat", Exactly("Combat")),
        ("art", WithSubfolders("Art")),
        ("buildings", Exactly("Buildings")),
        ("opponent", Exactly("Opponent")),
        ("match/stats", Exactly("Match.Stats")),
        ("controls", WithSubfolders("Controls")),
        ("menus", Exactly("Menus")),
        ("campaign", WithSubfolders("Campaign")),
        ("match/flow", Exactly("Match.Flow")),
        ("online", Exactly("Online")),
        ("chat", WithSubfolders("Chat")),
        ("scenes", WithSubfolders("Scenes")),
        ("(root)", new Regex(@"^Lanefall\.Game$")),
    ];

    private static Regex Exactly(string name) => new($@"^Lanefall\.Game\.{Regex.Escape(name)}$");

    private static Regex WithSubfolders(string name) => new($@"^Lanefall\.Game\.{Regex.Escape(name)}(\..+)?$");

    private static IEnumerable<Type> GameTypes() =>
        Game.GetTypes().Where(t => t.Namespace is not null && !t.Name.StartsWith('<'));

    [Fact]
    public void Every_type_of_the_game_belongs_to_exactly_one_layer()
    {
        var misplaced = GameTypes()
            .Where(t => Layers.Count(l => l.Namespaces.IsMatch(t.Namespace!)) != 1)
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(misplaced);
    }

    [Fact]
    public void No_folder_uses_a_folder_above_it()
    {
        var wrongWay = new List<string>();
        for (var below = 0; below < Layers.Length; below++)
        {
            for (var above = below + 1; above < Layers.Length; above++)
            {
                // Full type names rather than a namespace: a namespace would also match the
                // folders beneath it, and match/ and menus/ sit far below their own subfolders.
                var upper = GameTypes().Where(t => Layers[above].Namespaces.IsMatch(t.Namespace!) && !t.IsNested)
                    .Select(t => t.FullName!).ToArray();
                if (upper.Length == 0) continue;
                var result = Types.InAssembly(Game).That().ResideInNamespaceMatching(Layers[below].Namespaces.ToString())
                    .ShouldNot().HaveDependencyOnAny(upper).GetResult();
                if (result.IsSuccessful) continue;
                wrongWay.AddRange(result.FailingTypeNames.Select(n => $"{Layers[below].Folder} uses {Layers[above].Folder}: {n}"));
            }
        }

        Assert.True(wrongWay.Count == 0, "dependencies the wrong way:\n" + string.Join("\n", wrongWay));
    }

    // What may stay in a static: the immutable, and caches that several games may share from
    // several threads because what they hold never changes once built.
    private static readonly Type[] SharedCaches =
    [
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(Lazy<>), typeof(Lanefall.Game.Art.ArtCache),
    ];

    private static readonly Type[] MutableContainers =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
    ];

    [Fact]
    public void Nothing_in_the_game_keeps_changing_state_in_a_static()
    {
        var offenders = new List<string>();
        // The compiler's own statics (cached lambdas) are left out.
        foreach (var type in Game.GetTypes().Where(t => !t.FullName!.Contains('<')))
        {
            const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(statics))
            {
                if (field.IsLiteral) continue;
                var fieldType = field.FieldType.IsGenericType ? field.FieldType.GetGenericTypeDefinition() : field.FieldType;
                if (SharedCaches.Contains(fieldType)) continue;
                if (!field.IsInitOnly) offenders.Add($"{type.FullName}.{field.Name} can be assigned");
                else if (MutableContainers.Contains(fieldType)) offenders.Add($"{type.FullName}.{field.Name} is a container anyone can fill");
            }
        }

        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_game_knows_neither_the_window_nor_the_server_nor_the_wire_library()
    {
        var references = Game.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.DoesNotContain(references, n => n is "Lanefall" or "Lanefall.Server" or "LiteNetLib" || n!.StartsWith("MonoGame", StringComparison.Ordinal));
    }
}
