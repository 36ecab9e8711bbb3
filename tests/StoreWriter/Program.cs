using System.Diagnostics;
using System.Globalization;
using Undercroft.Platform.Core;
using Undercroft.Platform.Store;

// A separate process that uses the progress store, for what one test process cannot show by itself:
//   count DIR      writes "Counter" 1, 2, 3, ... and prints each value once its write has returned
//   pair DIR       writes "Paid" and "Given" 1, 2, 3, ... together, and prints each value once both are written
//   hold DIR       opens the store, prints "ready" and keeps it until standard input closes
//   open DIR       opens the store and prints its notice (or "no notice") and the value of "Counter"
//   bench DIR [N]  times N writes and prints what one costs
//   parent DIR     starts "hold DIR" as the tests start their children, sharing its standard input, prints that
//                  child's id and waits until standard input closes: a test host to kill outright
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: StoreWriter count|pair|hold|open|bench|parent DIR [N]");
    return 2;
}
if (args[0] == "parent")
{
    var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll"));
    info.ArgumentList.Add("hold");
    info.ArgumentList.Add(args[1]);
    using var child = Undercroft.Tests.ChildProcesses.Start(info);
    if (child.StandardOutput.ReadLine() != "ready") return 1;
    Console.WriteLine(child.Id.ToString(CultureInfo.InvariantCulture));
    Console.In.ReadToEnd();
    child.WaitForExit();
    return 0;
}
using var log = new Log();
try
{
    using var store = ProgressStore.Open(args[1], log);
    switch (args[0])
    {
        case "count":
            for (int i = 1; i < int.MaxValue; i++)
            {
                store.WriteInt("Counter", i);
                Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            }
            return 0;
        case "pair":
            for (int i = 1; i < int.MaxValue; i++)
            {
                using (store.Together())
                {
                    store.WriteInt("Paid", i);
                    store.WriteInt("Given", i);
                }
                Console.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            }
            return 0;
        case "hold":
            Console.WriteLine("ready");
            Console.In.ReadToEnd();
            return 0;
        case "open":
            Console.WriteLine(store.Notice ?? "no notice");
            Console.WriteLine(store.ReadInt("Counter").ToString(CultureInfo.InvariantCulture));
            return 0;
        case "bench":
            Bench(store, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10000);
            return 0;
        default:
            Console.Error.WriteLine($"unknown command {args[0]}");
            return 2;
    }
}
catch (StoreLockedException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}

static void Bench(ProgressStore store, int count)
{
    var micros = new double[count];
    for (int i = 0; i < count; i++)
    {
        long start = Stopwatch.GetTimestamp();
        store.WriteInt("Bench", i + 1);
        micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    Array.Sort(micros);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{count} writes to {store.FilePath}: mean {micros.Average():F1} us, median {micros[count / 2]:F1} us, " +
        $"99th percentile {micros[count * 99 / 100]:F1} us, worst {micros[^1]:F1} us, " +
        $"{micros.Count(m => m > 1000)} over 1 ms"));
}
