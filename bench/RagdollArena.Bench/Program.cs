namespace RagdollArena.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var steps = 3000;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--steps" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                steps = n;
                i++;
            }
        }
        var result = ArenaBench.Run(fighters: 8, steps: steps);
        Console.WriteLine(result.Summary("arena-8-ragdolls"));
        var fight = FightBench.Run(steps, out var damage);
        Console.WriteLine($"fight-8-fighters: {damage} points of damage dealt in {steps} steps");
        Console.WriteLine(fight.Summary("fight-8-fighters"));
        var armed = FightBench.Run(steps, out var armedDamage, armory: true);
        Console.WriteLine($"armory-8-fighters: {armedDamage} points of damage dealt in {steps} steps, {FightBench.LastArmed} weapons held at the end, {FightBench.LastGuns} of them guns");
        Console.WriteLine(armed.Summary("armory-8-fighters"));
        return 0;
    }
}
