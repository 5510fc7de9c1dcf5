/*
 * Runs the bench scenarios and counts how many runs allocated during their measured frames. Main
 * turns the options into local settings and static switches on SideBySide, which must be set
 * before a scenario starts because its measuring loop reads them. Each round then goes through
 * RunAll in this process, or through RunFresh, which starts the same program again without the
 * repeat options so that the child does one round. RunFresh gets its count back from the child's
 * printed lines, so the wording of the result lines is a contract between the two processes. The
 * exit code is 2 for bad usage, 1 for a failed child and 0 otherwise, even when scenarios
 * allocated.
 */
using System.Diagnostics;
using System.Globalization;

namespace RagdollArena.Bench;

internal static class Program
{
    private const string Usage = "usage: bench [--frames N] [--only SCENARIO] [--parts] [--catch] [--collect] [--repeat N [--fresh]]";

    private static int Main(string[] args)
    {
        var frames = 30000;
        var repeat = 1;
        var fresh = false;
        string? only = null;
        // What a fresh run is handed again: everything but the repeating itself.
        var passOn = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // A missing, unreadable or non-positive number fails this whole condition and drops
            // through to the usage branch: "--frames 0" ends with exit code 2.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
                passOn.Add(args[i]);
                passOn.Add(args[++i]);
            }
            else if (args[i] == "--repeat" && i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0)
            {
                repeat = r;
                // Steps over the number and passes nothing on: a child given --repeat would run
                // all the rounds itself.
                i++;
            }
            else if (args[i] == "--fresh")
            {
                fresh = true;
            }
            else if (args[i] == "--parts")
            {
                SideBySide.Sections = true;
                passOn.Add(args[i]);
            }
            else if (args[i] == "--collect")
            {
                SideBySide.CollectFirst = true;
                passOn.Add(args[i]);
            }
            else if (args[i] == "--catch")
            {
                SideBySide.Catch = true;
                passOn.Add(args[i]);
            }
            else if (args[i] == "--only" && i + 1 < args.Length)
            {
                only = args[++i];
                passOn.Add("--only");
                passOn.Add(only);
            }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        // "--repeat 1 --fresh" is refused too, since 1 is also the default.
        if (fresh && repeat == 1)
        {
            Console.Error.WriteLine("--fresh goes with --repeat N: each of the N rounds in a new process");
            return 2;
        }

        var castAnswers = CastCacheFill.Fill();
        if (SideBySide.Catch)
        {
            Console.WriteLine($"cast table filled to {castAnswers} answers");
        }
        // The watch takes the thread that creates it as the game's thread, so it is made here, on
        // the thread that calls RunAll. With --fresh this process measures nothing, and each child
        // makes its own from the --catch passed on.
        using var watch = SideBySide.Catch && !fresh ? new RuntimeWatch() : null;
        SideBySide.Watch = watch;
        var allocating = 0;
        for (var round = 1; round <= repeat; round++)
        {
            if (repeat > 1)
            {
                Console.WriteLine($"round {round} of {repeat}{(fresh ? " (fresh process)" : "")}");
            }
            // RunAll adds up zeros and ones, so a negative number can only be RunFresh reporting a
            // failed child.
            var code = fresh ? RunFresh(passOn) : RunAll(frames, only);
            if (code < 0)
            {
                return 1;
            }
            allocating += code;
        }
        if (repeat > 1)
        {
            Console.WriteLine($"rounds: {repeat}, scenario runs that allocated: {allocating}");
        }
        return 0;
    }

    /// <summary>One round in a new process (nothing left by an earlier round, a JIT started afresh); its allocating scenario runs.</summary>
    private static int RunFresh(List<string> args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // A bench run through its dll (dotnet bench.dll) is started the same way again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            // Here the process path is the dotnet host, which needs the dll's path ahead of the
            // bench's own options.
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var child = Process.Start(start)!;
        var allocating = 0;
        // Reading to the end before waiting matters: a child blocked on a full output pipe would
        // never exit. ReadLine gives null once the output closes.
        while (child.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
            // The comma and space before the 0 keep ", 10 bytes allocated per frame" from passing
            // as zero, so that line is counted.
            if (line.EndsWith(" bytes allocated per frame", StringComparison.Ordinal) && !line.EndsWith(", 0 bytes allocated per frame", StringComparison.Ordinal))
            {
                allocating++;
            }
            else if (line.Contains("headless-8-fighters:", StringComparison.Ordinal) && !line.EndsWith(" 0 bytes (0 on the game's thread)", StringComparison.Ordinal))
            {
                // The headless line is clean only when both numbers are 0: "0 bytes (24 on the
                // game's thread)" is counted, as RunAll would count it.
                allocating++;
            }
        }
        child.WaitForExit();
        return child.ExitCode == 0 ? allocating : -1;
    }

    /// <summary>Every wanted scenario once; returns how many of them allocated in their measured frames.</summary>
    private static int RunAll(int frames, string? only)
    {
        // A case-sensitive prefix: "fight" picks all four sizes, "fight-3" only the 32 fighters,
        // and an unknown name runs nothing and returns 0.
        bool Wanted(string scenario) => only is null || scenario.StartsWith(only, StringComparison.Ordinal);
        var allocating = 0;

        if (Wanted("arena-8-ragdolls"))
        {
            allocating += Print("arena-8-ragdolls", ArenaBench.Run(fighters: 8, frames: frames));
        }
        var ratios = new Dictionary<int, double>();
        foreach (var count in new[] { 4, 8, 16, 32 })
        {
            var name = $"fight-{count}-fighters";
            if (!Wanted(name))
            {
                continue;
            }
            var fight = FightBench.Run(frames, out var damage, count);
            Console.WriteLine($"{name}: {damage} points of damage dealt in {frames} frames");
            allocating += Print(name, fight);
            ratios[count] = fight.Ratio;
        }
        // Needs both ends of the range, so "--only fight-8" prints no scaling line. Ratios of 1.20
        // and 1.80 print 1.50.
        if (ratios.TryGetValue(4, out var r4) && ratios.TryGetValue(32, out var r32))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fight scaling: ratio at 32 fighters / ratio at 4 fighters {r32 / r4:0.00}"));
        }
        if (Wanted("armory-8-fighters"))
        {
            var armed = FightBench.Run(frames, out var armedDamage, armory: true);
            // The weapon counts are static values read after the run, so keep this line behind
            // Run.
            Console.WriteLine($"armory-8-fighters: {armedDamage} points of damage dealt in {frames} frames, {FightBench.LastArmed} weapons held at the end, {FightBench.LastGuns} of them guns");
            allocating += Print("armory-8-fighters", armed);
        }
        if (Wanted("endless-arrivals"))
        {
            var endless = EndlessBench.Run(frames);
            Console.WriteLine($"endless-arrivals: {EndlessBench.LastArrivals} enemies brought in from the pool in {frames} frames");
            allocating += Print("endless-arrivals", endless);
        }
        if (Wanted("headless-8-fighters"))
        {
            var (factor, physicsFactor, bytes, threadBytes) = FightBench.RealTimeFactor(frames);
            // RunFresh matches the end of this text, so change both together.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless-8-fighters: {factor:0.0}x real time at 60 frames a second (Aether's step alone {physicsFactor:0.0}x), {bytes} bytes ({threadBytes} on the game's thread)"));
            allocating += bytes == 0 && threadBytes == 0 ? 0 : 1;
        }
        return allocating;
    }

    private static int Print(string scenario, BenchResult result)
    {
        Console.WriteLine(result.Details(scenario));
        Console.WriteLine(result.Summary(scenario));
        // Judges the totals over all measured frames, for the process and for the game's thread;
        // one stray byte in either makes the run count.
        return result.Bytes == 0 && result.ThreadBytes == 0 ? 0 : 1;
    }
}
