namespace Hoist.Tests.Robustness;

/// <summary>The long fuzz and soak runs take minutes, so they run only when HOIST_LONG_TESTS=1 is set.</summary>
public static class LongRuns
{
    public const string Variable = "HOIST_LONG_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";
}
