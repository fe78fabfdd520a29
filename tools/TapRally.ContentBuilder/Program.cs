using TapRally.ContentBuilder.Packing;

// Verbs: (none) regenerates content/; "pack" turns folders into bundles for the loading framework.
if (args.Length > 0 && args[0] == "pack") return PackVerb.Run(args[1..]);
Console.Error.WriteLine("The content builder draws nothing yet.");
return 0;
