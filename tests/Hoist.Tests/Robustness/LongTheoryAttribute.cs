namespace Hoist.Tests.Robustness;

/// <summary>A theory skipped unless <see cref="LongRuns.Enabled"/>.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public LongTheoryAttribute()
    {
        if (!LongRuns.Enabled) Skip = $"long run: set {LongRuns.Variable}=1";
    }
}
