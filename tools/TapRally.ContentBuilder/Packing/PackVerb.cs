/*
 * Turns the command line into a PackOptions, has BundlePacker.Pack do the work, and reports the
 * outcome as an exit code. Run reads the arguments from left to right and stops at the first one
 * it cannot accept, so a bad line fails before packing starts. Warnings and errors go to standard
 * error, through Fail for command-line mistakes, while the usage text asked for by --help and the
 * closing summary go to standard output.
 */
using System.Globalization;
using TapRally.Platform.Bundles;

namespace TapRally.ContentBuilder.Packing;

/// <summary>The "pack" verb: folders into bundles, catalogues and a manifest.</summary>
internal static class PackVerb
{
    private const string Usage =
        "usage: pack --source DIR --out DIR [--encrypt] [--key 0-255] [--code TEXT] [--remote]";

    /// <summary>Runs the verb; 0 when the bundles were written, 2 for a bad command line or source.</summary>
    public static int Run(string[] args)
    {
        string? source = null, output = null, code = "1";
        var encrypt = false;
        var remote = false;
        var key = BundleScrambler.DefaultKey;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Advances i past the value so that the loop does not read it as an option. At the end
            // of the line it gives null, which the --key parse and the check after the loop both
            // reject.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--source": source = Value(); break;
                case "--out": output = Value(); break;
                case "--code": code = Value(); break;
                case "--encrypt": encrypt = true; break;
                case "--remote": remote = true; break;
                case "--key":
                    if (!byte.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out key))
                        return Fail("pack: --key needs a whole number from 0 to 255");
                    break;
                default:
                    return Fail($"pack: unknown argument {arg}; {Usage}");
            }
        }
        // The code starts as "1", so it fails here only after a --code with an empty or absent
        // value.
        if (string.IsNullOrEmpty(source) || string.IsNullOrEmpty(output) || string.IsNullOrEmpty(code))
            return Fail("pack: --source, --out and --code need a value; " + Usage);

        var result = BundlePacker.Pack(new PackOptions
        {
            Source = source, Output = output, Encrypt = encrypt, Key = key, Code = code, Remote = remote,
        });
        foreach (var w in result.Warnings) Console.Error.WriteLine("pack: " + w);
        if (!result.Ok)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine("pack: " + e);
            return 2;
        }
        Console.WriteLine($"pack: {result.Bundles.Count} bundles written to {Path.GetFullPath(output)}{(encrypt ? " (scrambled)" : "")}");
        return 0;
    }

    private static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }
}
