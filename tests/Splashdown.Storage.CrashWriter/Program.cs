// Child process for the storage tests: plays scripted writes on a store, or holds one, until it is killed.
//   script FOLDER SEED   runs the crash script from the store's state; after each frame prints "ack N" once
//                        N writes in all have been announced as committed
//   hold FOLDER          opens the store, prints "ready", and keeps it open until stdin closes
using Splashdown.Storage;
using Splashdown.Storage.CrashWriter;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: script FOLDER SEED | hold FOLDER");
    return 2;
}

using var store = SqliteSavedKeys.Open(args[1], out _);
switch (args[0])
{
    case "script" when args.Length == 3:
        var acked = 0;
        var printed = 0;
        store.Written += (_, _) => acked++;
        var state = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in store.Snapshot())
        {
            state[key] = value;
        }

        var groups = new Stack<Splashdown.Engine.SavedKeysGroup>();
        foreach (var op in CrashScript.Generate(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), state))
        {
            switch (op.Kind)
            {
                case OpKind.Write when op.Value is int n:
                    store.SetInt(op.Key!, n);
                    break;
                case OpKind.Write:
                    store.SetString(op.Key!, (string)op.Value!);
                    break;
                case OpKind.BeginGroup:
                    groups.Push(store.Together());
                    break;
                case OpKind.EndGroup:
                    groups.Pop().Dispose();
                    break;
                case OpKind.EndFrame or OpKind.Flush:
                    if (op.Kind == OpKind.Flush) store.Flush();
                    else store.EndFrame();
                    if (acked != printed)
                    {
                        Console.Out.WriteLine($"ack {acked}");
                        printed = acked;
                    }

                    if (op.Pause) Thread.Sleep(1);
                    break;
            }
        }

        return 0;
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
