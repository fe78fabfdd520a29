using Xunit.Abstractions;
using Xunit.Sdk;

namespace TapRally.Desktop.Tests.Window;

/// <summary>Why a test of the window's input cannot run here, or null: it needs Xvfb and the XTest library (CI installs both).</summary>
internal static class RealInput
{
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "the window's input is driven through an X server, on Linux"
        : !VirtualDisplay.Installable ? "Xvfb is not installed: install xvfb, xdotool and libxtst6 (bash .ci/run installs them when missing)"
        : !File.Exists("/usr/lib/x86_64-linux-gnu/libXtst.so.6") && !File.Exists("/usr/lib/aarch64-linux-gnu/libXtst.so.6") && !File.Exists("/usr/lib/libXtst.so.6") ? "the XTest library is not installed: install libxtst6 (bash .ci/run installs it when missing)"
        : null;
}

/// <summary>
/// A theory driven through a real X server; skipped, saying why, where one cannot be had. Each row has its own X
/// server and game, so each runs in a collection of its own, beside the other rows.
/// </summary>
[XunitTestCaseDiscoverer("TapRally.Desktop.Tests.Window.RowApartDiscoverer", "TapRally.Desktop.Tests")]
public sealed class RealInputTheoryAttribute : TheoryAttribute
{
    public RealInputTheoryAttribute()
    {
        if (RealInput.Missing is { } why) Skip = why;
    }
}

/// <summary>
/// Puts every row of a theory in a test collection of its own: xunit runs collections in parallel and the tests of
/// one collection one after another, so the rows of a real-window theory would otherwise wait for each other.
/// </summary>
public sealed class RowApartDiscoverer(IMessageSink diagnostics) : TheoryDiscoverer(diagnostics)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions,
        ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow)
    {
        var row = $"{testMethod.TestClass.Class.Name}.{testMethod.Method.Name}({string.Join(", ", dataRow)})";
        var own = new TestCollection(testMethod.TestClass.TestCollection.TestAssembly, null, "row: " + row);
        var method = new TestMethod(new TestClass(own, testMethod.TestClass.Class), testMethod.Method);
        return base.CreateTestCasesForDataRow(discoveryOptions, method, theoryAttribute, dataRow);
    }
}

/// <summary>A fact that needs an X server of its own (Xvfb); skipped, saying why, where one cannot be had.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (RealInput.Missing is { } why) Skip = why;
    }
}
