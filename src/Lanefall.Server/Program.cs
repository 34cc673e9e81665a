using System.Runtime.InteropServices;

namespace Lanefall.Server;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (!ServerCommandLine.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var stop = new CancellationTokenSource();
        // Signals rather than Console.CancelKeyPress: the web host registers its own handlers for them,
        // and every registration is called, so Ctrl+C reaches us as well and the clients get a goodbye.
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT }
            .Select(signal => PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            }))
            .ToList();
        await using var server = await LanefallServer.StartAsync(options, stop.Token);
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
        signals.ForEach(s => s.Dispose());
        return 0;
    }
}
