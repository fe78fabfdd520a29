using TapRally.ContentBuilder.Drawing;

namespace TapRally.Game.Tests.Content;

/// <summary>
/// The builder rasterises with the fonts its set-up installs (tools/TapRally.ContentBuilder/setup.sh); on a machine
/// without them its checks are reported as skipped, not passed. CI installs the fonts, so there they always run.
/// </summary>
internal static class BuilderMachine
{
    public static readonly string? MissingReason = Typefaces.Files.All(File.Exists)
        ? null
        : "needs the content builder's fonts: run tools/TapRally.ContentBuilder/setup.sh";
}

/// <summary>A fact that runs only where the content builder can draw.</summary>
public sealed class BuilderFactAttribute : FactAttribute
{
    public BuilderFactAttribute() => Skip = BuilderMachine.MissingReason;
}

/// <summary>A theory that runs only where the content builder can draw.</summary>
public sealed class BuilderTheoryAttribute : TheoryAttribute
{
    public BuilderTheoryAttribute() => Skip = BuilderMachine.MissingReason;
}
