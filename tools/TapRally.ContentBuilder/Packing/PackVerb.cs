namespace TapRally.ContentBuilder.Packing;

/// <summary>The "pack" verb: folders into bundles, catalogues and a manifest.</summary>
internal static class PackVerb
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("pack: not built yet");
        return 2;
    }
}
