using Splashdown.Desktop;
using Splashdown.Storage;

// SQLite gets ready beside the command-line parsing; both commands open the store next.
StartupTrace.Mark("main");
StoreWarmUp.Start();
int code = Cli.Run(args);
StartupTrace.Mark("exit");
return code;
