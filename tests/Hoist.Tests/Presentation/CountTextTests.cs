/*
 * Checks the text made for counts and fractions by measuring the bytes allocated on the current
 * thread around the calls.
 */
using Hoist.Tests.Support;
namespace Hoist.Tests.Presentation;

/// <summary>The HUD's numbers made ready at load cost nothing to show, and a huge range is made only in part.</summary>
[Collection(WholeProcess.Name)]
public class CountTextTests
{
    [Fact]
    public void Prepared_counts_and_fractions_are_right_and_showing_them_allocates_nothing()
    {
        CountText.Prepare(123_400, 123_700);
        CountText.PrepareFractions(37);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both ends of the prepared range are included: 301 counts, then 38 fractions.
        for (int n = 123_400; n <= 123_700; n++) CountText.Of(n);
        for (int p = 0; p <= 37; p++) CountText.Of(p, 37);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Minus three was never prepared and must still read correctly.
        Assert.Equal(("123456", "5/37", "-3"), (CountText.Of(123_456), CountText.Of(5, 37), CountText.Of(-3)));
    }

    [Fact]
    public void A_range_to_the_top_of_the_integers_is_capped_and_does_not_wrap()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A counter stepping past int.MaxValue would turn negative and never finish.
        CountText.Prepare(int.MaxValue - 3, int.MaxValue);
        CountText.Prepare(0, int.MaxValue);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4_000_000, "made far more than the cap");
        Assert.Equal("2147483647", CountText.Of(int.MaxValue));
    }
}
