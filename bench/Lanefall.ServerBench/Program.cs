namespace Lanefall.ServerBench;

internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["relay-cost", .. var costArgs]) return RelayCostBench.Run(costArgs);
        if (args is ["hostile", .. var rest])
        {
            if (!Hostile.HostileOptions.TryParse(rest, out var hostile, out var why))
            {
                Console.Error.WriteLine(why);
                return 2;
            }
            return new Hostile.HostileRun(hostile).Execute();
        }
        if (!LoadOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        return new LoadRun(options).Execute();
    }
}
