// Passes the arguments and console streams to ReleaseCommands.Run, whose result becomes the exit
// code.
return Longshot.ReleaseTool.ReleaseCommands.Run(args, Console.Out, Console.Error);
