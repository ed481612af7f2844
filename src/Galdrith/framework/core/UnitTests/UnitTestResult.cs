using System.Globalization;
using System.Reflection;

namespace VirivediRarodavod;

/// <summary>Marks a static self-test method taking a <see cref="UnitTestResult"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class UnitTestMethodAttribute : Attribute
{
    /// <summary>Where a self-test may run.</summary>
    public enum Scope
    {
        /// <summary>Anywhere.</summary>
        Global = 0,

        /// <summary>Once the application runs.</summary>
        Application = 1,

        /// <summary>Once a game runs.</summary>
        Game = 2,
    }

    /// <summary>Tags a self-test of the given group and scope.</summary>
    public UnitTestMethodAttribute(string category, Scope applicationScope = Scope.Global)
    {
        Category = category;
        ApplicationScope = applicationScope;
    }

    /// <summary>The test group.</summary>
    public string Category { get; }

    /// <summary>Where the test may run.</summary>
    public Scope ApplicationScope { get; }
}

/// <summary>What a test runner may do with a result besides what the test itself records.</summary>
public interface IUnitTestResultManagement
{
    /// <summary>The source file of the test; "" unless given.</summary>
    string FileName { get; }

    /// <summary>The source line of the test; -1 unless given.</summary>
    int FileLineNumber { get; }

    /// <summary>Back to not evaluated, with an empty message.</summary>
    void Reset();

    /// <summary>Marks the test running.</summary>
    void Start();
}

/// <summary>The outcome of one self-test, recorded by the test through its assertion helpers.</summary>
/// <remarks>Used by one thread at a time. <see cref="UnitTestRunner"/> makes one per self-test and runs it.</remarks>
public sealed class UnitTestResult : IUnitTestResultManagement
{
    private readonly string _fileName;
    private readonly int _fileLineNumber;

    /// <summary>A result for the method, not yet evaluated.</summary>
    /// <exception cref="ArgumentNullException">The tag is missing.</exception>
    public UnitTestResult(MethodInfo methodInfo, UnitTestMethodAttribute attribute)
        : this(methodInfo, attribute, string.Empty, -1)
    {
    }

    /// <summary>A result for the method at a source position, not yet evaluated.</summary>
    /// <exception cref="ArgumentNullException">The tag is missing.</exception>
    public UnitTestResult(MethodInfo methodInfo, UnitTestMethodAttribute attribute, string fileName, int fileLineNumber)
    {
        ArgumentNullException.ThrowIfNull(attribute);
        MethodInfo = methodInfo;
        ExecutionScope = attribute.ApplicationScope;
        UnitTestCategory = attribute.Category;
        _fileName = fileName;
        _fileLineNumber = fileLineNumber;
    }

    /// <summary>The state of a self-test.</summary>
    public enum UnitTestState
    {
        /// <summary>Not run since created or reset.</summary>
        NotEvaluated = 0,

        /// <summary>Started and not yet decided.</summary>
        Running = 1,

        /// <summary>Passed.</summary>
        Success = 2,

        /// <summary>Failed.</summary>
        Failed = 3,
    }

    /// <summary>The tag's scope.</summary>
    public UnitTestMethodAttribute.Scope ExecutionScope { get; }

    /// <summary>The test method.</summary>
    public MethodInfo MethodInfo { get; }

    /// <summary>The current state.</summary>
    public UnitTestState State { get; private set; }

    /// <summary>The last message recorded.</summary>
    public string TestMessage { get; private set; } = string.Empty;

    /// <summary>The tag's group.</summary>
    public string UnitTestCategory { get; }

    string IUnitTestResultManagement.FileName => _fileName;

    int IUnitTestResultManagement.FileLineNumber => _fileLineNumber;

    /// <summary>Marks the test passed.</summary>
    public void Success() => State = UnitTestState.Success;

    /// <summary>Marks the test passed, with a composite-formatted message when one is given.</summary>
    public void Success(string? message, params object?[] args)
    {
        State = UnitTestState.Success;
        SetMessage(message, args);
    }

    /// <summary>Marks the test failed.</summary>
    public void Fail() => State = UnitTestState.Failed;

    /// <summary>Marks the test failed, with a composite-formatted message when one is given.</summary>
    public void Fail(string? message, params object?[] args)
    {
        State = UnitTestState.Failed;
        SetMessage(message, args);
    }

    /// <summary>Fails with the message when the condition is false; returns the condition.</summary>
    public bool Assert(bool condition, string? message, params object?[] args)
    {
        if (!condition)
        {
            Fail(message, args);
        }

        return condition;
    }

    /// <summary>True when the floats differ by at most <paramref name="precision"/>; fails otherwise.</summary>
    public bool AssertEquals(float expected, float actual, float precision) =>
        AssertEquals(MathF.Abs(actual - expected) <= precision, expected, actual);

    /// <summary>True when the texts are equal; fails otherwise.</summary>
    public bool AssertEquals(string? expected, string? actual) =>
        AssertEquals(string.Equals(expected, actual, StringComparison.Ordinal), expected, actual);

    /// <summary>True when the integers are equal; fails otherwise.</summary>
    public bool AssertEquals(int expected, int actual) => AssertEquals(expected == actual, expected, actual);

    void IUnitTestResultManagement.Reset()
    {
        State = UnitTestState.NotEvaluated;
        TestMessage = string.Empty;
    }

    void IUnitTestResultManagement.Start() => State = UnitTestState.Running;

    private bool AssertEquals(bool equal, object? expected, object? actual)
    {
        if (!equal)
        {
            Fail("Assert equals failed! Expected result {0}, actual result {1}.", expected, actual);
        }

        return equal;
    }

    private void SetMessage(string? message, object?[] args)
    {
        if (message is not null)
        {
            TestMessage = args.Length == 0 ? message : string.Format(CultureInfo.InvariantCulture, message, args);
        }
    }
}
