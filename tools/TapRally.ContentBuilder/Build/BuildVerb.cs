using System.Diagnostics;

namespace TapRally.ContentBuilder.Build;

/// <summary>The default verb: regenerates content/ (or another folder) from code.</summary>
public static class BuildVerb
{
    /// <summary>Runs the build; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        string? outDir = null, only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown argument: {args[i]} (try --help)");
                    return 2;
            }
        }
        var clock = Stopwatch.StartNew();
        var output = new ContentOutput(outDir ?? RepoPaths.Content);
        var outputs = Catalogue.Outputs().Where(o => only == null || o.RelativePath.StartsWith(only, StringComparison.OrdinalIgnoreCase)).ToList();
        // Each output is independent and makes the same bytes on any thread, so the order of work is free.
        Parallel.ForEach(outputs, o => output.Write(o.RelativePath, o.Make()));
        var bytes = output.Written.Values.Sum();
        Console.WriteLine($"{outputs.Count} files ({bytes / 1024.0 / 1024.0:f1} MiB) in {output.Root}, {output.Changed} changed, {clock.Elapsed.TotalSeconds:f1} s");
        return 0;
    }
}
