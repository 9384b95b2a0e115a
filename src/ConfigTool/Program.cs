using System.Runtime.InteropServices;
using Longshot.ConfigTool;

// Ctrl+C or a kill ends a serve; the other commands are over before anyone could send either
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
{
    c.Cancel = true;
    stop.Cancel();
});
return ConfigCommands.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, stop.Token);
