/*
 * Checks three SystemManager helpers: the local clock in seconds, the count of multi-byte
 * characters and the platform test. The clock and platform tests start a host first; the character
 * count runs without one.
 */
using Engine;

namespace TapRally.Game.Tests.Sound;

public class SystemManagerTests
{
    public static TheoryData<DateTime, int> Clocks => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0), 0 },
        { new DateTime(1970, 1, 1, 0, 0, 59, 999), 59 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500), 0 }, // toward zero, not down
        { new DateTime(2024, 5, 1, 12, 0, 0), 1714564800 },
        { new DateTime(2038, 1, 19, 3, 14, 7), int.MaxValue },
    };

    /// <summary>
    /// The wall-clock time is counted with no zone offset: noon on 1 May 2024 gives 1714564800, the
    /// same as noon UTC. The last row is the largest second an int can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clocks))]
    public void TheLocalClockCountsWholeSecondsSince1970OnTheHostsLocalTime(DateTime localNow, int expected)
    {
        using var t = new TestHost(localNow: () => localNow);
        Assert.Equal(expected, SystemManager.GetLocSystemTime());
    }

    [Theory]
    [InlineData("plain ascii 123", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("激励-买球7", 4)]
    [InlineData("Größe", 2)]
    [InlineData("a😀b", 2)] // a surrogate pair is two characters
    public void CountsCharactersThatTakeMoreThanOneByte(string? text, int expected)
    {
        Assert.Equal(expected, SystemManager.CalculateString(text));
    }

    [Fact]
    public void TheDesktopIsNotAMobilePlatform()
    {
        using var t = new TestHost();
        Assert.False(SystemManager.CheckIsMobilePlatform());
    }
}
