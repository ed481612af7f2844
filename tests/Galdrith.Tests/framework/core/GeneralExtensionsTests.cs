/*
 * Checks small helpers that extend the engine's types and the JSON settings. The JSON tests send a
 * Marker through JsonSerialization.DefaultSettings in both directions and pin the exact text. The
 * engine tests share one headless host per test, disposed afterwards, and use it where a scene, a
 * log or a frame step is needed. Rounding, ratios and hashes are compared as plain values.
 */
using System.Numerics;
using System.Text.Json;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class JsonSerializationTests
{
    /// <summary>
    /// Its two members cover the two types that need their own JSON form: an interned string
    /// written as bare text and a vector written as an object with x, y and z.
    /// </summary>
    public sealed class Marker
    {
        public StaticString? Name { get; set; }

        public Vector3 Position { get; set; }
    }

    [Fact]
    public void Interned_strings_and_vectors_write_their_own_forms_and_read_back()
    {
        var json = JsonSerializer.Serialize(new Marker { Name = "door", Position = new Vector3(1f, 2.5f, -3f) }, JsonSerialization.DefaultSettings);

        Assert.Equal("""{"Name":"door","Position":{"x":1,"y":2.5,"z":-3}}""", json);
        var back = JsonSerializer.Deserialize<Marker>(json, JsonSerialization.DefaultSettings)!;
        Assert.Equal(("door", new Vector3(1f, 2.5f, -3f)), ((string)back.Name!, back.Position));
    }

    /// <summary>
    /// A number keeps its spelling from the text, so 12.50 does not become 12.5, while a boolean
    /// takes the .NET spelling with a capital, True. A null token leaves Name null rather than
    /// holding an empty string.
    /// </summary>
    [Theory]
    [InlineData("""{"Name":null}""", null)]
    [InlineData("""{"Name":12.50}""", "12.50")]
    [InlineData("""{"Name":true}""", "True")]
    public void Tokens_other_than_text_read_as_their_text(string json, string? name)
    {
        var marker = JsonSerializer.Deserialize<Marker>(json, JsonSerialization.DefaultSettings)!;

        Assert.Equal(name, marker.Name?.ToString());
    }

    [Fact]
    public void Vector_members_read_in_any_order_and_case_and_missing_ones_stay_zero() =>
        Assert.Equal(new Vector3(1f, 0f, 4f), JsonSerializer.Deserialize<Marker>("""{"Position":{"Z":4,"x":1}}""", JsonSerialization.DefaultSettings)!.Position);

    [Theory]
    [InlineData("""{"Name":"a","Colour":"red"}""")] // a member the class lacks
    [InlineData("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","Name":"a"}""")] // no class is chosen by the text
    [InlineData("""{"Position":{"x":1,"w":2}}""")]
    [InlineData("""{"Name":{"Text":"a"}}""")]
    public void Members_the_declared_types_lack_fail(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Marker>(json, JsonSerialization.DefaultSettings));
}

public sealed class EngineExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The halves are what matter: 2.5 gives 3 and -0.5 gives -1, where rounding to even would give
    /// 2 and 0. 1.4 still goes to the nearest whole number, 1.
    /// </summary>
    [Fact]
    public void Rectangles_round_each_value_half_away_from_zero() =>
        Assert.Equal(new ViewRect(3f, -1f, 1f, 4f), new ViewRect(2.5f, -0.5f, 1.4f, 3.5f).Round());

    /// <summary>
    /// Integer division comes before the conversion to float, so 2560 by 1080 is 2 and not 2.37,
    /// and a portrait size gives 0. A height of zero also gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)] // whole numbers, the quotient truncated
    [InlineData(2560, 1080, 2f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(800, 0, 0f)]
    public void Ratio_of_a_resolution_is_the_truncated_quotient(int width, int height, float ratio) =>
        Assert.Equal(ratio, new Resolution(width, height, 60).GetRatio());

    [Theory]
    [InlineData("Idle", 1168775091)] // pinned: a per-process string hash would break every stored state name
    [InlineData("", -2128831035)]
    public void State_name_hashes_are_the_same_in_every_run(string name, int hash) =>
        Assert.Equal(hash, new AnimatorStateInfo(AnimatorStateInfo.StringToHash(name), 0.5f).GetNameHash());

    [Fact]
    public void Static_flag_goes_down_the_whole_tree_without_touching_activity()
    {
        var root = _host.Scenes.CreateScene("Test").CreateObject("Root");
        var child = root.CreateChild("Child");
        var grandchild = child.CreateChild("Grandchild");
        var rootSprite = root.AddComponent<SpriteRenderer>();
        var deepMesh = grandchild.AddComponent<MeshRenderer>();
        // The child is made inactive first, so the walk has to reach the grandchild through an
        // inactive object and must leave ActiveSelf as it was.
        child.SetActive(false);

        root.SetStaticRecursively(true);

        Assert.All(new[] { root, child, grandchild }, o => Assert.True(o.IsStatic));
        Assert.True(rootSprite.IsStatic && deepMesh.IsStatic);
        Assert.False(child.ActiveSelf);
        // Clearing the flag from the middle of the tree changes the child and what lies below it.
        // The root and its sprite stay static, which shows that nothing travels upwards.
        child.SetStaticRecursively(false);
        Assert.Equal((true, false, false), (root.IsStatic, child.IsStatic, grandchild.IsStatic));
        Assert.Equal((true, false), (rootSprite.IsStatic, deepMesh.IsStatic));
    }

    [Fact]
    public void Utilities_tester_logs_both_rounding_rules_when_it_starts()
    {
        _host.Scenes.CreateScene("Test").CreateObject("Tester").AddComponent<UtilitiesTester>();
        // Clearing after the component is added means the expected lines can only come from the
        // step that starts it.
        _host.ClearLog();
        _host.Step();

        // The two rules part only at some halves: 2.5 gives 2 with MathF.Round, which goes to the
        // even neighbour, and 3 away from zero. 1.5 gives 2 either way, and -2.15 is no half, so
        // both give -2.
        string[] expected =
        [
            "ToString(1.5) = 1.5", "ToString(2.5) = 2.5",
            "MathF.Round(1.1) = 1", "MathF.Round(1.6) = 2", "MathF.Round(1.5) = 2", "MathF.Round(2.5) = 2", "MathF.Round(-2.15) = -2", "MathF.Round(-2.5) = -2",
            "RoundHalfAwayFromZero(1.1) = 1", "RoundHalfAwayFromZero(1.6) = 2", "RoundHalfAwayFromZero(1.5) = 2",
            "RoundHalfAwayFromZero(2.5) = 3", "RoundHalfAwayFromZero(-2.15) = -2", "RoundHalfAwayFromZero(-2.5) = -3",
        ];
        Assert.Equal(expected, _host.Log.Where(e => e.Level == LogLevel.Information).Select(e => e.Message));
    }

    [Fact]
    public void The_editor_view_size_fails_and_walking_callbacks_calls_none()
    {
        Assert.Throws<NotSupportedException>(() => GenericUtilities.GetMainGameViewSize());
        var calls = 0;
        // Two handlers are joined in one delegate, so the count would show it if either of them
        // were invoked during the walk. A null delegate is accepted as having no handlers.
        Action callbacks = () => calls++;
        callbacks += () => calls++;

        GenericUtilities.MonitorEventHandlers(callbacks, "OnChanged");
        GenericUtilities.MonitorEventHandlers(null, "OnChanged");

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Texture_fill_sets_every_texel_and_marks_the_upload()
    {
        var texture = new Texture2D("Fill", 3, 2);
        var version = texture.PixelVersion;

        texture.SetColor(RenderColor.Magenta);

        Assert.All(texture.Pixels.ToArray(), texel => Assert.Equal(RenderColor.Magenta.ToRgba32(), texel));
        // The version rises by exactly one for the whole fill of 3 by 2 texels, not once for each
        // texel.
        Assert.Equal(version + 1, texture.PixelVersion);
    }
}
