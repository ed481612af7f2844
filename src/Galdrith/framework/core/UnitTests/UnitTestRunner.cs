using System.Globalization;
using System.Reflection;

namespace VirivediRarodavod;

/// <summary>Finds the self-tests tagged with <see cref="UnitTestMethodAttribute"/> and runs them, one result per test.</summary>
/// <remarks>
/// Runs on the calling thread, one test after the other; some tests sleep for seconds, so never from a frame of the
/// game. The project's test suite runs it; the game itself does not.
/// </remarks>
public static class UnitTestRunner
{
    /// <summary>A result, not yet evaluated, for every self-test of <paramref name="assembly"/>, ordered by category, class and name.</summary>
    /// <remarks>A self-test is a static method with the tag that takes one <see cref="UnitTestResult"/> and returns nothing.</remarks>
    public static IReadOnlyList<UnitTestResult> Discover(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<(string Category, string Class, string Name, UnitTestResult Result)>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Static | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<UnitTestMethodAttribute>() is { } tag && IsSelfTest(method))
                {
                    found.Add((tag.Category, type.FullName ?? type.Name, method.Name, new UnitTestResult(method, tag)));
                }
            }
        }

        return [.. found
            .OrderBy(t => t.Category, StringComparer.Ordinal)
            .ThenBy(t => t.Class, StringComparer.Ordinal)
            .ThenBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => t.Result)];
    }

    /// <summary>Resets, starts and runs each result's test, in order; a test that throws is failed with the exception's type and message.</summary>
    /// <returns>The same results, now holding each test's state and message.</returns>
    public static IReadOnlyList<UnitTestResult> Run(IReadOnlyList<UnitTestResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var result in results)
        {
            IUnitTestResultManagement management = result;
            management.Reset();
            management.Start();
            try
            {
                result.MethodInfo.Invoke(null, [result]);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } failure)
            {
                result.Fail("{0}: {1}", failure.GetType().Name, failure.Message);
            }
        }

        return results;
    }

    /// <summary>Discovers and runs every self-test of <paramref name="assembly"/>.</summary>
    public static IReadOnlyList<UnitTestResult> RunAll(Assembly assembly) => Run(Discover(assembly));

    /// <summary>One line per result: "Category/Method: State - message".</summary>
    public static string Describe(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}: {2} - {3}", result.UnitTestCategory, result.MethodInfo.Name, result.State, result.TestMessage);
    }

    private static bool IsSelfTest(MethodInfo method) =>
        method.ReturnType == typeof(void) && method.GetParameters() is [{ ParameterType: var type }] && type == typeof(UnitTestResult);
}
