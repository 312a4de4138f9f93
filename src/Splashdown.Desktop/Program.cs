using Splashdown.Desktop;

return Cli.Run(args);
