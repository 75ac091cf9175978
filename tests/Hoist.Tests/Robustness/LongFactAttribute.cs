namespace Hoist.Tests.Robustness;

/// <summary>A fact skipped unless <see cref="LongRuns.Enabled"/>.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public LongFactAttribute()
    {
        if (!LongRuns.Enabled) Skip = $"long run: set {LongRuns.Variable}=1";
    }
}
