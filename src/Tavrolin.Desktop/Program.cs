using Tavrolin.Desktop.Cli;

return CommandLine.Run(args);
