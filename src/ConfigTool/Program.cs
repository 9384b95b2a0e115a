using Longshot.ConfigTool;

// Ctrl+C ends a serve; the other commands are over before anyone could press it
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
return ConfigCommands.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable, stop.Token);
