using System.Diagnostics;
using System.Globalization;

namespace Bench.Endurance;

/// <summary>
/// Plays the sandbox for a long stretch of game time and prints, after every Clear, the live objects,
/// the managed heap and the process's memory: a cleared scene must come back to the same count, and
/// memory must level off rather than climb. Usage: Bench endurance [GAME_MINUTES] [SEED].
/// </summary>
public static class EnduranceRun
{
    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 10;
        int seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 1;
        using var play = new SandboxPlay(seed);
        var clock = Stopwatch.StartNew();
        int atStart = play.Runtime.ObjectCount;
        Console.WriteLine($"endurance: {minutes} game minutes, seed {seed}, {atStart} objects before play");
        Console.WriteLine("round  game_s  real_s  objects_after_clear  bodies  managed_mb  working_set_mb  errors");
        Dictionary<string, int>? firstCensus = null;
        var startCensus = play.Census();
        int round = 0;
        long targetFrames = (long)(minutes * 60 / SandboxPlay.Dt);
        while (play.Frames < targetFrames)
        {
            play.PlayRound();
            round++;
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{round,5}  {play.Frames * SandboxPlay.Dt,6:0}  {clock.Elapsed.TotalSeconds,6:0}  {play.Runtime.ObjectCount,19}  {play.Runtime.BodyCount,6}  {managed / 1048576.0,10:0.0}  {Environment.WorkingSet / 1048576.0,14:0.0}  {play.Log.ErrorCount,6}"));
            var census = play.Census();
            if (firstCensus == null)
            {
                firstCensus = census;
                if (Environment.GetEnvironmentVariable("ENDURANCE_CENSUS") == "1") PrintGrowth(startCensus, census);
            }
            else PrintGrowth(firstCensus, census);
        }
        return 0;
    }

    /// <summary>Names whose count after a Clear differs from the first round's: what Clear left behind.</summary>
    private static void PrintGrowth(Dictionary<string, int> first, Dictionary<string, int> now)
    {
        var changed = now.Keys.Union(first.Keys)
            .Select(k => (Name: k, Delta: now.GetValueOrDefault(k) - first.GetValueOrDefault(k)))
            .Where(d => d.Delta != 0)
            .OrderByDescending(d => Math.Abs(d.Delta)).Take(Environment.GetEnvironmentVariable("ENDURANCE_CENSUS") == "1" ? 40 : 6)
            .Select(d => $"{d.Name} {d.Delta:+0;-0}");
        string text = string.Join(", ", changed);
        if (text.Length > 0) Console.WriteLine("       left behind since round 1: " + text);
    }
}
