/*
 * Covers the text form of paths and the walks they drive over a tree of tagged nodes. A path
 * splits at '/' into steps and a step splits at ',' into tokens, where '!' inverts a token and '#'
 * sends it to the global tags. Parsing tests read steps and flags directly; walking tests call the
 * path's queries, or drive a PathNavigator themselves to watch its callbacks. Tree builds a fresh
 * set of nodes for each test, so changing a node in one test cannot affect another.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class PathTests
{
    /// <summary>
    /// Empty tokens and surrounding spaces are dropped, but an empty step between two slashes
    /// counts, so "a//b" has three. A doubled '!' stays inverted instead of cancelling out, and
    /// flags print as "!#" whatever order they were read in.
    /// </summary>
    [Theory]
    [InlineData("a//b", 3, "a//b")]
    [InlineData(",a,,b,", 1, "a,b")]
    [InlineData("!#a", 1, "!#a")]
    [InlineData("#!a", 1, "!#a")]
    [InlineData("!!a", 1, "!a")]
    [InlineData(" !#a , b/ c", 2, "!#a,b/c")]
    [InlineData("", 1, "")]
    [InlineData(" \t\n", 1, "")]
    [InlineData("../Room", 2, "../Room")]
    [InlineData("a.b/...", 2, "a.b/...")]
    public void Parse_and_print(string text, int steps, string printed)
    {
        var path = new Path<Node>(text);

        Assert.Equal(steps, path.Length);
        Assert.Equal(printed, path.ToString());
        // Printed text must parse back to a path that prints the same.
        Assert.Equal(printed, new Path<Node>(printed).ToString());
    }

    [Fact]
    public void Flags_are_read_per_token()
    {
        // Nine tokens are needed because flags are packed eight to a byte: token 8 is read as bit
        // 0 of byte 1.
        var step = new Path<Node>("a,!b,#c,d,e,f,g,h,!#i")[0];

        Assert.Equal(9, step.Length);
        Assert.Equal([false, true, false, false, false, false, false, false, true], Enumerable.Range(0, 9).Select(k => step.GetInvertedBit(k % 8, k / 8)));
        Assert.Equal([false, false, true, false, false, false, false, false, true], Enumerable.Range(0, 9).Select(k => step.GetGlobalBit(k % 8, k / 8)));
        // Flags are stripped from the stored token, so lookups use the bare name.
        Assert.Equal("i", step[8].ToString());
        Assert.True(step.Contains("b"));
    }

    [Theory]
    [InlineData("!")]
    [InlineData("a/#!")]
    public void A_token_of_flags_only_is_a_clear_format_error(string text)
    {
        var error = Assert.Throws<FormatException>(() => new Path<Node>(text));

        // The message quotes the whole path text, not just the faulty token.
        Assert.Contains($"'{text}'", error.Message);
    }

    [Fact]
    public void Step_index_errors_name_the_index_and_path()
    {
        var path = new Path<Node>("a/b");

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => path.ContainsAt("a", 5));
        Assert.Equal("pathIndex", error.ParamName);
        // StartsWith is used because .NET appends the parameter name to the message.
        Assert.StartsWith("Invalid path index value '5', Path 'a/b'", error.Message);
        Assert.StartsWith("Invalid path index value '-1'", Assert.Throws<ArgumentOutOfRangeException>(() => path.ValidateTagsAt(new Tags(), -1)).Message);
    }

    /// <summary>
    /// Tokens combine with "and": "a,b" fails on a node tagged only a. An empty step asks nothing
    /// and so holds. In the last case '!Mob' holds, but a plain path finds no global G.
    /// </summary>
    [Theory]
    [InlineData("a", "a", true)]
    [InlineData("a,b", "a", false)]
    [InlineData("a,!b", "a", true)]
    [InlineData("!a", "a", false)]
    [InlineData("", "", true)]
    [InlineData("#G,!Mob", "Hero", false)]
    public void Every_token_of_a_step_must_hold(string step, string tags, bool expected)
    {
        Assert.Equal(expected, new Path<Node>(step).ValidateTagsAt((Tags)tags, 0));
    }

    /// <summary>
    /// The first step is tested on the start node itself, so "Hero" from room1 finds nothing. A "."
    /// moves to the parent, ".." accepts the start or an ancestor, and "..." reached only the root,
    /// so ".../Room" from item fails. An empty step between slashes searches all levels below; at
    /// the end it reports every descendant, children before their parent. "Room/Hero/./Room"
    /// reports room1 twice, once through each hero.
    /// </summary>
    public static TheoryData<string, string, string> Walks => new()
    {
        // path, start node, reported nodes in walk order
        { "", "hero1", "hero1" },
        { "Hero", "hero1", "hero1" },
        { "Hero", "room1", "" },
        { "Room/Hero", "room1", "hero1 hero2" },
        { "./Room", "hero1", "room1" },
        { "Hero/./Room", "hero1", "room1" },
        { "Hero/./Dungeon", "hero1", "" },
        { "../Room", "hero1", "room1" },
        { "../Room", "room2", "room2" },
        { "../Dungeon", "item", "dungeon" },
        { ".../Dungeon", "item", "dungeon" },
        { ".../Room", "item", "" },
        { "Dungeon//Hero", "dungeon", "hero1 hero2 hero3" },
        { "Dungeon//Item", "dungeon", "item" },
        { "Hero/", "hero1", "item" },
        { "Dungeon/", "dungeon", "item hero1 hero2 room1 hero3 room2" },
        { "Dungeon//Hero,!Mob", "dungeon", "hero1 hero2" },
        { "Room/Hero/./Room", "room1", "room1 room1" },
        { "Room/Hero/.", "room1", "" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walk_examples(string text, string start, string expected)
    {
        var tree = Tree();

        var found = new Path<Node>(text).GetValidatedObjects(tree[start]);

        // Joining the names checks order and duplicates as well as membership.
        Assert.Equal(expected, string.Join(' ', found.Select(n => n.Name)));
    }

    [Fact]
    public void Queries_count_duplicates_and_stop_at_the_first()
    {
        var tree = Tree();
        var path = new Path<Node>("Room/Hero/./Room");

        // Counts routes, not distinct nodes: room1 is reached through both heroes.
        Assert.Equal(2f, path.CountValidatedObjects(tree["room1"]));
        Assert.Same(tree["hero1"], new Path<Node>("Dungeon//Hero").GetFirstValidatedObject(tree["dungeon"]));
        Assert.True(new Path<Node>("Dungeon//Item").IsSimulationObjectValid(tree["dungeon"]));
        Assert.False(new Path<Node>("Dungeon//Nothing").IsSimulationObjectValid(tree["dungeon"]));
        Assert.Null(new Path<Node>("Dungeon//Nothing").GetFirstValidatedObject(tree["dungeon"]));
    }

    /// <summary>
    /// '#G' holds only through the GlobalTagsContains override in GlobalPath. The last case still
    /// fails, because every token must hold and the node does carry Hero.
    /// </summary>
    [Fact]
    public void Global_tokens_ask_the_global_tags()
    {
        var hero = Tree()["hero1"];

        Assert.True(new GlobalPath("#G,!Mob").IsSimulationObjectValid(hero));
        Assert.False(new GlobalPath("#H").IsSimulationObjectValid(hero));
        Assert.False(new Path<Node>("#G").IsSimulationObjectValid(hero));
        Assert.False(new GlobalPath("#G,!Hero").IsSimulationObjectValid(hero));
    }

    /// <summary>
    /// When writing modifiers, room2 is ParentOnly and blocks the way down to hero3, while hero2 is
    /// still reported. Without a semantic given, the reverse happens: hero3 is reached and the
    /// ChildrenOnly hero2 is left out. ChildrenOnly also stops a modifier walk from climbing, which
    /// is why "./Room" from hero2 comes back empty.
    /// </summary>
    [Fact]
    public void Modifier_walks_obey_forwarding_and_checking_skips_children_only_nodes()
    {
        var tree = Tree();
        tree["room2"].ModifierForward = ModifierForwardType.ParentOnly;
        tree["hero2"].ModifierForward = ModifierForwardType.ChildrenOnly;
        var path = new Path<Node>("Dungeon//Hero");

        Assert.Equal("hero1 hero3", Names(path.GetValidatedObjects(tree["dungeon"])));
        Assert.Equal("hero1 hero2", Names(path.GetValidatedObjects(tree["dungeon"], PathNavigatorSemantic.WriteModifier)));
        Assert.Empty(new Path<Node>("./Room").GetValidatedObjects(tree["hero2"], PathNavigatorSemantic.WriteModifier));
        Assert.Single(new Path<Node>("./Room").GetValidatedObjects(tree["hero2"]));
    }

    [Fact]
    public void Moves_are_announced_before_knowing_a_parent_or_child_exists()
    {
        var tree = Tree();
        var announced = new List<string>();
        // The found callback may be null. The other two run on a move down or up and receive the
        // node being left and the index of the next step.
        var navigator = new PathNavigator<Node>(
            null,
            (node, i) => announced.Add($"down {node.Name} {i}"),
            (node, i) => announced.Add($"up {node.Name} {i}"),
            PathNavigatorSemantic.WriteModifier);

        // The dungeon has no parent and the item has no children, yet both moves are announced;
        // callbacks must not assume that a target exists.
        navigator.Traverse(tree["dungeon"], new Path<Node>("./X"), 0);
        navigator.Traverse(tree["item"], new Path<Node>("Item/Y"), 0);

        Assert.Equal(["up dungeon 1", "down item 1"], announced);
    }

    [Fact]
    public void Break_from_the_found_callback_ends_the_walk()
    {
        var tree = Tree();
        var seen = new List<string>();
        var navigator = new PathNavigator<Node>(
            (node, _) =>
            {
                seen.Add(node.Name);
                return seen.Count == 2 ? PathNavigator<Node>.Result.Break : PathNavigator<Node>.Result.Continue;
            },
            PathNavigatorSemantic.CheckValidity);

        // Break passes out through Traverse as its result, and hero3, which also matches, is never
        // reported.
        Assert.Equal(PathNavigator<Node>.Result.Break, navigator.Traverse(tree["dungeon"], new Path<Node>("Dungeon//Hero"), 0));
        Assert.Equal(["hero1", "hero2"], seen);
    }

    private static string Names(Node[] nodes) => string.Join(' ', nodes.Select(n => n.Name));

    // dungeon(Dungeon) -> room1(Room) -> hero1(Hero) -> item(Item)
    //                                 -> hero2(Hero)
    //                  -> room2(Room) -> hero3(Hero,Mob)
    private static Dictionary<string, Node> Tree()
    {
        // Expected strings depend on the order of these Add calls, since children are walked in
        // the order they were added.
        var dungeon = new Node("dungeon", "Dungeon");
        var room1 = dungeon.Add(new Node("room1", "Room"));
        var hero1 = room1.Add(new Node("hero1", "Hero"));
        var item = hero1.Add(new Node("item", "Item"));
        var hero2 = room1.Add(new Node("hero2", "Hero"));
        var room2 = dungeon.Add(new Node("room2", "Room"));
        // Carries two tags, so "Hero" matches it and "Hero,!Mob" leaves it out.
        var hero3 = room2.Add(new Node("hero3", "Hero, Mob"));
        // Names serve as keys and must be unique, or ToDictionary throws.
        return new[] { dungeon, room1, hero1, item, hero2, room2, hero3 }.ToDictionary(n => n.Name);
    }

    /// <summary>
    /// Smallest node a path can walk: Tags decide matches, Parent and Children give the moves, and
    /// ModifierForward keeps its default unless a test sets it.
    /// </summary>
    public sealed class Node(string name, string tags) : IPathCompliant<Node>
    {
        private readonly List<Node> _children = [];

        public string Name { get; } = name;

        public ModifierForwardType ModifierForward { get; set; }

        public Node? Parent { get; private set; }

        public Tags Tags { get; } = (Tags)tags;

        public IReadOnlyList<Node> Children => _children;

        public Node Add(Node child)
        {
            // Both links are set together, because walks up use Parent and walks down use
            // Children.
            child.Parent = this;
            _children.Add(child);
            return child;
        }
    }

    /// <summary>
    /// Answers yes to G whatever node is being tested, so '#' results depend on the path and not on
    /// the tree.
    /// </summary>
    private sealed class GlobalPath(string text) : Path<Node>(text)
    {
        public override bool GlobalTagsContains(StaticString tag) => tag == "G";
    }
}
