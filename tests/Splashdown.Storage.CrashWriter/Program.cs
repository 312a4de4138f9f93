// Child process for the storage tests: writes or holds a store until it is killed.
//   write FOLDER PREFIX   writes PREFIX/0, PREFIX/1, ... forever, printing "ack N" once write N has returned
//   hold FOLDER           opens the store, prints "ready", and keeps it open until stdin closes
using Splashdown.Storage;
using Splashdown.Storage.CrashWriter;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: write FOLDER PREFIX | hold FOLDER");
    return 2;
}

using var store = SqliteSavedKeys.Open(args[1], out _);
switch (args[0])
{
    case "write" when args.Length == 3:
        for (var i = 0; ; i++)
        {
            CrashWrites.Apply(store, args[2], i);
            Console.Out.WriteLine($"ack {i}");
        }
    case "hold":
        Console.Out.WriteLine("ready");
        while (Console.In.ReadLine() is not null)
        {
        }

        return 0;
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
