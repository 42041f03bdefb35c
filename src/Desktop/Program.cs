// Passes the arguments and console streams to DesktopProgram.Run and returns its result as the
// process's exit code.
return Desktop.DesktopProgram.Run(args, Console.Out, Console.Error);
