/*
 * Covers three parts of the AI data: converters that turn a simulation expression into a float,
 * the check that reports expressions which do not compile, and the text of a decision result.
 * Parameter builds a converter entry directly from an expression, while the malformed case reads
 * its entries from XML. Expressions are evaluated against a SimulationObject, either passed
 * straight in or wrapped in an InterpreterContext that also holds registered texts.
 */
using System.Xml.Serialization;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.AI;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>AI parameters from simulation values, their data form, and decision texts.</summary>
public class AIParameterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a peer lives for one case
    /// and is released in Dispose.
    /// </summary>
    private readonly TestPeer _peer = new();

    private static AIParameterConverter.ToAIParameter Parameter(string expression) =>
        new() { XmlSerializableOutputAIParameterName = "Threat", XmlSerializableInitialValue = expression };

    [Theory]
    [InlineData("$Property(MaxHealth)*2", 60f)]
    [InlineData("$Property(MaxHealth) gt 10", 0f)] // a boolean is no parameter value
    [InlineData("12.5", 12.5f)] // a lone number stays a text and is read back
    [InlineData("$(weight)", 1500f)] // a registered text in thousands form
    [InlineData("$(label)", 0f)]
    [InlineData("", 0f)]
    [InlineData("$Property(Missing)", 0f)]
    public void Expression_results_convert_to_parameter_values(string expression, float expected)
    {
        using var hero = new SimulationObject("Hero");
        // MaxHealth is 30, which makes the first row 30 * 2 = 60; the missing property gives 0
        // instead of an exception.
        hero.AddDescriptor(Descriptor("HeroBase", [Property("MaxHealth", 30f)]));
        hero.Refresh();
        var context = new InterpreterContext(hero);
        context.Register("weight", "1,500");
        context.Register("label", "strong");

        Assert.Equal(expected, Parameter(expression).GetValue(context));
        // Texts such as weight are registered on the context, so rows that use them cannot be
        // repeated through the overload that takes the bare object.
        if (!expression.Contains("$(", StringComparison.Ordinal))
        {
            Assert.Equal(expected, Parameter(expression).GetValue(hero));
        }
    }

    [Fact]
    public void Missing_object_or_context_is_named()
    {
        var parameter = Parameter("1");
        // The casts pick the overload, since a plain null would fit both.
        Assert.Equal("contextSimulationObject", Assert.Throws<ArgumentNullException>(() => parameter.GetValue((SimulationObject)null!)).ParamName);
        Assert.Equal("interpreterContext", Assert.Throws<ArgumentNullException>(() => parameter.GetValue((InterpreterContext)null!)).ParamName);
    }

    [Fact]
    public void Malformed_expression_is_reported_by_the_data_check_and_gives_zero()
    {
        const string xml = """
            <AIParameterConverter Name="Guard">
              <ToAIParameter AIParameter="Threat">$Property(MaxHealth)*2</ToAIParameter>
              <ToAIParameter AIParameter="Broken">$Count()</ToAIParameter>
            </AIParameterConverter>
            """;
        using var reader = new StringReader(xml);
        var converter = (AIParameterConverter)new XmlSerializer(typeof(AIParameterConverter)).Deserialize(reader)!;

        Assert.Equal(new StaticString("Guard"), converter.Name);
        Assert.Equal(2, converter.ToAIParameters!.Length);
        Assert.Equal("$Property(MaxHealth)*2", converter.ToAIParameters[0].ToString());
        Assert.Equal(new StaticString("Threat"), converter.ToAIParameters[0].OutputAIParameterName);

        // The first entry compiles, so a single message is expected, and its prefix names both the
        // converter and the parameter for whoever has to find the faulty data.
        var error = Assert.Single(converter.Validate());
        Assert.StartsWith("AIParameterConverter 'Guard', AIParameter 'Broken': ", error);

        // Like any expression that gives no number, one that did not compile gives 0; the data check is what tells.
        using var hero = new SimulationObject("Hero");
        Assert.Equal(0f, converter.ToAIParameters[1].GetValue(hero));
    }

    /// <summary>
    /// Failures are shown when the score is NaN and at least one flag is present. NaN with an empty
    /// array still prints the score, and a real score of 1 hides the flag that came with it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, null, "AI.Decision Element: Room - Score: 2.5")]
    [InlineData(float.NaN, new[] { "TooFar", "Locked" }, "AI.Decision Element: Room - Failures: TooFar, Locked")]
    [InlineData(float.NaN, new string[0], "AI.Decision Element: Room - Score: NaN")]
    [InlineData(1f, new[] { "Ignored" }, "AI.Decision Element: Room - Score: 1")]
    public void Decision_text_shows_the_score_or_the_failures(float score, string[]? flags, string expected)
    {
        // A null flags array skips the whole chain, so the result receives null and not an empty
        // array.
        var result = new DecisionResult("Room", flags?.Select(flag => new StaticString(flag)).ToArray(), score);
        Assert.Equal(expected, result.ToString());
    }

    public void Dispose() => _peer.Dispose();
}
