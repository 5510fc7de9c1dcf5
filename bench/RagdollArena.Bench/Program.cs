using System.Globalization;

namespace RagdollArena.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var frames = 30000;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--parts")
            {
                SideBySide.Sections = true;
            }
            else if (args[i] == "--only" && i + 1 < args.Length)
            {
                only = args[++i];
            }
            else
            {
                Console.Error.WriteLine("usage: bench [--frames N] [--only SCENARIO] [--parts]");
                return 2;
            }
        }
        bool Wanted(string scenario) => only is null || scenario.StartsWith(only, StringComparison.Ordinal);

        if (Wanted("arena-8-ragdolls"))
        {
            Print("arena-8-ragdolls", ArenaBench.Run(fighters: 8, frames: frames));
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
            Print(name, fight);
            ratios[count] = fight.Ratio;
        }
        if (ratios.TryGetValue(4, out var r4) && ratios.TryGetValue(32, out var r32))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fight scaling: ratio at 32 fighters / ratio at 4 fighters {r32 / r4:0.00}"));
        }
        if (Wanted("armory-8-fighters"))
        {
            var armed = FightBench.Run(frames, out var armedDamage, armory: true);
            Console.WriteLine($"armory-8-fighters: {armedDamage} points of damage dealt in {frames} frames, {FightBench.LastArmed} weapons held at the end, {FightBench.LastGuns} of them guns");
            Print("armory-8-fighters", armed);
        }
        if (Wanted("endless-arrivals"))
        {
            var endless = EndlessBench.Run(frames);
            Console.WriteLine($"endless-arrivals: {EndlessBench.LastArrivals} enemies brought in from the pool in {frames} frames");
            Print("endless-arrivals", endless);
        }
        if (Wanted("headless-8-fighters"))
        {
            var factor = FightBench.RealTimeFactor(frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless-8-fighters: {factor:0.0}x real time at 60 frames a second"));
        }
        return 0;
    }

    private static void Print(string scenario, BenchResult result)
    {
        Console.WriteLine(result.Details(scenario));
        Console.WriteLine(result.Summary(scenario));
    }
}
