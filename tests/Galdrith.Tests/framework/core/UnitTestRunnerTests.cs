using System.Reflection;
using Galdrith.Tests.Support;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

// Draws come from the seeded chain of a peer of the test's own.
public sealed class UnitTestRunnerTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void The_runner_finds_every_built_in_self_test_and_each_passes()
    {
        var results = UnitTestRunner.RunAll(typeof(UnitTestResult).Assembly);

        string[] expected =
        [
            "VirivediRarodavod/UnitTest_FixedSizedList", "VirivediRarodavod/UnitTest_FixedSizedQueue",
            "VirivediRarodavod/UnitTest_BitFieldIsOn", "VirivediRarodavod/UnitTest_BitFieldResizing",
            "VirivediRarodavod/UnitTest_BitFieldSetOn", "VirivediRarodavod/UnitTest_Thread",
            "VirivediRarodavod/AnimationCurve/UnitTest_AnimationCurveGetAxisRange", "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateInverse",
            "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateInverse2", "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateInverse3",
            "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateInverse4", "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateWithScaledXAxis",
            "VirivediRarodavod/AnimationCurve/UnitTest_EvaluateWithScaledYAxis",
            "VirivediRarodavod/Profiler/UnitTest_Profiler_CPUProfiler", "VirivediRarodavod/Profiler/UnitTest_Profiler_GetTotalMemory",
            "VirivediRarodavod/Profiler/UnitTest_Profiler_MemoryProfiler",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), results.Select(r => r.UnitTestCategory + "/" + r.MethodInfo.Name).Order(StringComparer.Ordinal));
        var failed = results.Where(r => r.State != UnitTestResult.UnitTestState.Success).Select(UnitTestRunner.Describe).ToList();
        Assert.True(failed.Count == 0, string.Join(Environment.NewLine, failed));
        Assert.All(results, r => Assert.Equal(UnitTestMethodAttribute.Scope.Global, r.ExecutionScope));
    }

    [Fact]
    public void Bit_field_self_tests_report_the_field_and_its_hex_text() =>
        Assert.Equal(
            ["00000001 00000010 - 0102.", "00010000 - 10", "10000000 00000001 11111111 00000001 - 8001 FF01"],
            UnitTestRunner.Run(Named(nameof(FrameworkUnitTests.UnitTest_BitFieldIsOn), nameof(FrameworkUnitTests.UnitTest_BitFieldResizing), nameof(FrameworkUnitTests.UnitTest_BitFieldSetOn)))
                .Select(r => r.TestMessage));

    public static class Broken
    {
        [UnitTestMethod("Test")]
        public static void Throws(UnitTestResult result) => throw new InvalidOperationException("no field");

        [UnitTestMethod("Test")]
        public static void Undecided(UnitTestResult result)
        {
        }

        [UnitTestMethod("Test")]
        public static int NotASelfTest(UnitTestResult result) => 0;
    }

    [Fact]
    public void A_throwing_test_fails_with_its_exception_and_an_undecided_one_stays_running()
    {
        var results = UnitTestRunner.Run([.. UnitTestRunner.Discover(typeof(UnitTestRunnerTests).Assembly).Where(r => r.MethodInfo.DeclaringType == typeof(Broken))]);

        Assert.Equal(
            ["Test/Throws: Failed - InvalidOperationException: no field", "Test/Undecided: Running - "],
            results.Select(UnitTestRunner.Describe));
    }

    private static UnitTestResult[] Named(params string[] names) =>
        [.. names.Select(name => typeof(FrameworkUnitTests).GetMethod(name)!).Select(m => new UnitTestResult(m, m.GetCustomAttribute<UnitTestMethodAttribute>()!))];
}
