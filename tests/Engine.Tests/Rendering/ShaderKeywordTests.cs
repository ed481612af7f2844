/*
 * Pins down how enabled keywords turn into shader variants: which of them a source uses, where
 * their #define lines go, and how the global keyword set is kept. The first two tests share one
 * source whose fragment stage alone names INGAME_RENDERER, while the third works on its own
 * ShaderGlobals.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class ShaderKeywordTests
{
    private static readonly ShaderSource Lit = new("Lit", "#version 330\nin vec3 p;\nvoid main() {}\n", "#version 330\n#ifdef INGAME_RENDERER\nout vec4 c;\n#endif\nvoid main() {}\n", "Lit.fs");

    [Theory]
    [InlineData(new[] { "INGAME_RENDERER" }, new[] { "INGAME_RENDERER" })]
    [InlineData(new[] { "DEFAULT_RENDERER", "INGAME_RENDERER" }, new[] { "INGAME_RENDERER" })]
    [InlineData(new[] { "INGAME" }, new string[0])]
    [InlineData(new string[0], new string[0])]
    public void Only_the_enabled_keywords_the_source_names_as_whole_words_make_its_variant(string[] enabled, string[] used)
        => Assert.Equal(used, ShaderKeywords.UsedBy(Lit, enabled));

    [Fact]
    public void The_defines_go_after_the_version_line_of_both_stages_or_at_the_top_without_one()
    {
        var variant = ShaderKeywords.Variant(Lit, ["INGAME_RENDERER"]);

        // GLSL wants #version ahead of other directives, so a define put above it would break the
        // stage.
        Assert.StartsWith("#version 330\n#define INGAME_RENDERER\n#ifdef", variant.FragmentCode, StringComparison.Ordinal);
        Assert.StartsWith("#version 330\n#define INGAME_RENDERER\nin vec3", variant.VertexCode, StringComparison.Ordinal);
        // With no keyword in use the same instance comes back, not an equal copy.
        Assert.Same(Lit, ShaderKeywords.Variant(Lit, []));
        Assert.Equal("#define A\n#define B\nvoid main() {}", ShaderKeywords.Define("void main() {}", ["A", "B"]));
    }

    [Fact]
    public void The_globals_keep_the_keywords_in_name_order_and_count_only_real_changes()
    {
        var globals = new ShaderGlobals();
        globals.EnableKeyword("Z_KEY");
        globals.EnableKeyword("A_KEY");
        // Taken while both keywords are on; the later removal must not alter this list already
        // handed out.
        var kept = globals.Keywords;
        var version = globals.KeywordVersion;

        globals.EnableKeyword("A_KEY");
        globals.DisableKeyword("MISSING");
        Assert.Equal(version, globals.KeywordVersion);

        globals.DisableKeyword("Z_KEY");
        Assert.Equal(["A_KEY", "Z_KEY"], kept);
        Assert.Equal(["A_KEY"], globals.Keywords);
        Assert.True(globals.IsKeywordEnabled("A_KEY") && !globals.IsKeywordEnabled("Z_KEY"));
    }
}
