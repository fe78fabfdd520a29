using TapRally.Bench;

// Benchmarks of the engine and the game, run in Release: dotnet run --project bench/TapRally.Bench -c Release -- frame
var which = args.Length > 0 ? args[0] : "frame";
return which switch
{
    "frame" => FrameBench.Run(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: TapRally.Bench frame");
    return 2;
}
