/*
 * Skips a theory as a whole by setting Skip during construction; the caller's path and line are
 * passed to the base as they came.
 */
using System.Runtime.CompilerServices;

namespace Hoist.Tests.Robustness;

/// <summary>A theory skipped unless <see cref="LongRuns.Enabled"/>.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public LongTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!LongRuns.Enabled) Skip = $"long run: set {LongRuns.Variable}=1";
    }
}
