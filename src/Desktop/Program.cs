// Passes arguments and console streams on; the result becomes the exit code.
return Longshot.Desktop.DesktopApp.Run(args, System.Console.Out, System.Console.Error);
