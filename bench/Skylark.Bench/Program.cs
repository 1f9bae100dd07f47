/*
 * Looks up the first argument, ignoring case, in a table of benchmarks and passes the rest on; a
 * missing or unknown name prints the usage and returns 2.
 */
using Skylark.Bench;

var benches = new Dictionary<string, Action<string[]>>(StringComparer.OrdinalIgnoreCase)
{
    ["dispatch"] = DispatchBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["render"] = RenderBench.Run,
    ["flight"] = FlightBench.Run,
    ["game"] = GameBench.Run,
    ["replay"] = ReplayBench.Run,
    ["heli"] = HeliBench.Run,
    ["terrain"] = TerrainBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench/Skylark.Bench -- <{string.Join("|", benches.Keys)}>");
    return 2;
}
run(args[1..]);
return 0;
