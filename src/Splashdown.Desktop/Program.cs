using Splashdown.Desktop;
using Splashdown.Storage;

// SQLite gets ready beside the command-line parsing; both commands open the store next.
StoreWarmUp.Start();
return Cli.Run(args);
