using Splashdown.Desktop;
using Splashdown.Storage;

// SQLite gets ready beside the command-line parsing; both commands open the store next.
StartupTrace.Mark("main");
StoreWarmUp.Start();
using var signals = StopSignals.Install();
int code = Cli.Run(args);
// A run a signal ended in order says so in its status, as one the signal had killed would.
if (StopSignals.Received is { } signal && code == Cli.ExitOk) code = StopSignals.ExitCode(signal);
StartupTrace.Mark("exit");
return code;
