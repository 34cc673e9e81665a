/*
 * Passes the arguments and console streams to ProgramRunner, whose result becomes the exit code.
 */
namespace Lanefall.Desktop;

public static class Program
{
    public static int Main(string[] args) => ProgramRunner.Run(args, Console.Out, Console.Error);
}
