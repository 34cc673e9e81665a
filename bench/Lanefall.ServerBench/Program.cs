namespace Lanefall.ServerBench;

internal static class Program
{
    public static int Main(string[] args)
    {
        if (!LoadOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        return new LoadRun(options).Execute();
    }
}
