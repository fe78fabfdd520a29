using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Packing;

// Verbs: (none) regenerates content/; "sheet" tiles every picture into contact sheets; "pack" turns folders into
// bundles for the loading framework.
if (args.Length > 0 && args[0] == "pack") return PackVerb.Run(args[1..]);
if (args.Length > 0 && args[0] == "sheet") return SheetVerb.Run(args[1..]);
if (args.Length > 0 && args[0] == "palette")
{
    Console.Write(TapRally.ContentBuilder.Characters.CharacterData.MarkdownTable());
    return 0;
}
if (args.Length > 0 && (args[0] == "--help" || args[0] == "-h"))
{
    Console.WriteLine("TapRally.ContentBuilder [--out DIR] [--only PREFIX]   regenerate content/");
    Console.WriteLine("TapRally.ContentBuilder sheet [--out DIR]             contact sheets of every picture (default out/sheets)");
    Console.WriteLine("TapRally.ContentBuilder palette                       the characters' colours as a markdown table");
    Console.WriteLine("TapRally.ContentBuilder pack ...                      bundles for the loading framework");
    return 0;
}
return BuildVerb.Run(args);
