using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TapRally.Desktop.Tests;

/// <summary>A fact that needs a real window: reported as skipped where no display answers (CI runs the suite under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAnswers()) Skip = "no display answers here: run under Xvfb (xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test) or in a desktop session";
    }

    // Each probe's connection that closes leaves an otherwise idle Xvfb to reset itself, and the next fact's probe,
    // made during that reset, is refused: a few tries tell a resetting server from none.
    private static bool DisplayAnswers()
    {
        for (var tries = 1; ; tries++)
        {
            if (Display.Available()) return true;
            if (tries == 5) return false;
            Thread.Sleep(20);
        }
    }
}

/// <summary>
/// Says once for a class, on the runner's output at its default verbosity, how many of its tests are skipped here,
/// why, and how to run them: the runner itself names each skipped test but never its reason.
/// </summary>
public sealed class SkipNotice<TTests>
{
    public SkipNotice(IMessageSink diagnostics)
    {
        var reasons = typeof(TTests).GetMethods()
            .SelectMany(m => m.GetCustomAttributes<FactAttribute>())
            .Select(a => a.Skip)
            .OfType<string>()
            .ToList();
        if (reasons.Count == 0) return;
        var tests = reasons.Count == 1 ? "1 test" : $"{reasons.Count} tests";
        diagnostics.OnMessage(new DiagnosticMessage($"{typeof(TTests).Name}: {tests} skipped, {reasons[0]}"));
    }
}
