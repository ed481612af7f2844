/*
 * Checks what UtilsExtensions.CopyComponent carries from one component to another, and how a
 * NestedArchetype finds its template by name. The copy tests share a headless host and scene, made
 * in the constructor with Scheme registered and released by Dispose. Scheme supplies the cases to
 * tell apart: a public field, an inherited one, a private one, a property that validates and a
 * property that refuses writes. The template test builds its own host, because it needs a resource
 * folder on disk.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public sealed class ComponentCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new(null, r => r.Register<Scheme>());
    private readonly Scene _scene;

    public ComponentCopyTests()
    {
        _scene = _host.Scenes.CreateScene("Test");
    }

    public void Dispose() => _host.Dispose();

    public class Settings : Component
    {
        public int Inherited;
    }

    public sealed class Scheme : Settings
    {
        public string Label = string.Empty;
        private int _hidden;

        public int Hidden => _hidden;

        public int Checked
        {
            get => field;
            set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
        }

        /// <summary>
        /// The getter works but the setter throws, so a copy that lets the setter's exception
        /// escape fails both copy tests.
        /// </summary>
        public int Refuses
        {
            get => -1;
            set => throw new InvalidOperationException("read only in practice");
        }

        public void SetHidden(int value) => _hidden = value;
    }

    [Fact]
    public void The_registry_data_fields_inherited_ones_included_are_copied_and_run_time_state_is_not()
    {
        var original = _scene.CreateObject("Original").AddComponent<Scheme>();
        original.Label = "keyboard";
        original.SetHidden(7);
        original.Checked = 3;
        original.Inherited = 9;
        original.Enabled = false;
        var destination = _scene.CreateObject("Destination");

        var copy = UtilsExtensions.CopyComponent(original, destination);

        Assert.Same(destination, copy.SceneObject);
        // Hidden is 0 although the original holds 7, because the private field is not carried
        // over; Checked shows that a property with a willing setter is.
        Assert.Equal(("keyboard", 0, 3, 9, false), (copy.Label, copy.Hidden, copy.Checked, copy.Inherited, copy.Enabled));
    }

    [Fact]
    public void An_existing_component_is_reused_and_a_refusing_property_is_skipped()
    {
        var original = _scene.CreateObject("Original").AddComponent<Scheme>();
        original.Label = "pad";
        var destination = _scene.CreateObject("Destination");
        var existing = destination.AddComponent<Scheme>();

        var copy = UtilsExtensions.CopyComponent(original, destination);

        Assert.Same(existing, copy);
        Assert.Single(destination.Components.OfType<Scheme>());
        Assert.Equal("pad", copy.Label);
    }

    [Fact]
    public void Nested_archetype_names_its_template()
    {
        var resources = Directory.CreateTempSubdirectory("galdrith-nested-").FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Templates"));
        File.WriteAllText(Path.Combine(resources, "Templates", "Shot.xml"), "<Template><Object name=\"Shot\"/></Template>");
        try
        {
            // The using sits inside the try, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = resources });
            var nested = host.Scenes.CreateScene("Test").CreateObject("Holder").AddComponent<NestedArchetype>();
            Assert.Null(nested.ArchetypeTarget);

            nested.archetypeTarget = "Shot";

            // Setting the name alone is enough, and the result is the very instance the host's
            // template store returns, not a second load.
            Assert.Same(host.Host.Templates.Get("Shot"), nested.ArchetypeTarget);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }
}
