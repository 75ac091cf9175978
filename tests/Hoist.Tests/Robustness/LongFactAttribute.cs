/*
 * Sets Skip while the attribute is being constructed, so the variable is checked then and the skip
 * message tells the reader how to enable the test.
 */
using System.Runtime.CompilerServices;

namespace Hoist.Tests.Robustness;

/// <summary>A fact skipped unless <see cref="LongRuns.Enabled"/>.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public LongFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!LongRuns.Enabled) Skip = $"long run: set {LongRuns.Variable}=1";
    }
}
