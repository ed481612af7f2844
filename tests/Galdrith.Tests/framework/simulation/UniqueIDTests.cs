/*
 * Checks how entities get their numbers: a test creates entities, requests numbers through their
 * UniqueID component, then reads the result back through the static lookups and RegisteredCount of
 * UniqueIDManager. Numbers count up from 1 within a category, and a player's entities use a
 * category with the player's slot in front. The manager's table and
 * UniqueID.PlayerSlotIndexResolver are static, so the expected numbers hold only when a test
 * starts with no numbers handed out.
 */
using Galdrith.Engine;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Framework.Simulation;

public sealed class UniqueIDTests : SimComponentTestBase
{
    [Fact]
    public void Numbers_follow_requests_per_category_and_are_never_reused()
    {
        // The door is created before the third hero but requests last, so the expected 1, 2, 3 and
        // the door's own 1 show that the request counts, not the creation, and that categories
        // count apart.
        var heroes = new List<Hero> { Create<Hero>(), Create<Hero>() };
        var door = Create<Door>();
        heroes.Add(Create<Hero>());
        foreach (var entity in heroes.Cast<SimComponent>().Append(door))
        {
            entity.UniqueID!.RequestUniqueID();
        }

        Assert.Equal([1, 2, 3], heroes.Select(h => h.UniqueID!.ID));
        Assert.Equal("2", (string)heroes[0].UniqueID!.GetCategory());
        Assert.Equal(1, door.UniqueID!.ID);
        Assert.Equal("1", (string)door.UniqueID.GetCategory());
        Assert.Same(heroes[1], UniqueIDManager.Get<Hero>(2));
        Assert.Equal(4, UniqueIDManager.RegisteredCount);

        // Destroying the entity is enough to release its registration: the count falls from 4 to 3
        // without a call to the manager.
        SceneObject.DestroyImmediate(heroes[1].SceneObject);

        // Number 2 lies within the 1 to 3 already handed out, so the error is ObjectIsNull and not
        // IDOutOfRange.
        Assert.Null(UniqueIDManager.GetObject("2", 2, out var error, false));
        Assert.Equal(UniqueIDGetError.ObjectIsNull, error);
        Assert.Equal(3, UniqueIDManager.RegisteredCount);
        var next = Create<Hero>();
        next.UniqueID!.RequestUniqueID();
        // The freed 2 stays a gap; the next request continues after 3.
        Assert.Equal(4, next.UniqueID.ID);
    }

    /// <summary>
    /// One hero is registered, so category 2 holds just number 1: 0, -1 and 2 fall outside it,
    /// while category 7 has had no request.
    /// </summary>
    [Theory]
    [InlineData("2", 0, UniqueIDGetError.IDOutOfRange)]
    [InlineData("2", -1, UniqueIDGetError.IDOutOfRange)]
    [InlineData("2", 2, UniqueIDGetError.IDOutOfRange)]
    [InlineData("7", 1, UniqueIDGetError.CategoryNeverUsed)]
    [InlineData("2", 1, UniqueIDGetError.NoError)]
    public void Lookups_report_why_they_found_nothing(string category, int id, UniqueIDGetError expected)
    {
        Create<Hero>().UniqueID!.RequestUniqueID();

        var found = UniqueIDManager.Get(category, id, out var error, true);

        Assert.Equal(expected, error);
        Assert.Equal(expected == UniqueIDGetError.NoError, found is Hero);
    }

    [Theory]
    [InlineData(typeof(Hero), "2", "Hero")]
    [InlineData(typeof(Room), "18", "Room")]
    [InlineData(typeof(Spawner), "1000", "INVALID_TYPE")]
    public void Categories_come_from_the_class_name(Type entityClass, string category, string clearName)
    {
        var sceneObject = Scene.CreateObject("entity");
        var id = sceneObject.AddComponent<UniqueID>();
        // The category is taken from the class of Instance, which has to be set before GetCategory
        // is asked. Spawner matches no category and falls back to 1000.
        id.Instance = sceneObject.AddComponent(entityClass);

        Assert.Equal(category, (string)id.GetCategory());
        Assert.Equal(clearName, (string)id.GetCategoryClearName());
    }

    /// <summary>
    /// The text "2" is refused although it is Hero's category number; a plain enum parse would
    /// accept it, and would return Hero.
    /// </summary>
    [Theory]
    [InlineData("Hero", UniqueIDType.Hero)]
    [InlineData("hero", UniqueIDType.INVALID_TYPE)]
    [InlineData("2", UniqueIDType.INVALID_TYPE)]
    [InlineData("", UniqueIDType.INVALID_TYPE)]
    public void Only_exact_member_names_are_categories(string name, UniqueIDType expected) =>
        Assert.Equal(expected, UniqueIDManager.GetTypeEnum(name));

    [Fact]
    public void A_player_numbers_in_its_own_space()
    {
        // Player 77 sits in slot 1, which becomes the prefix of "1_2" and "1_Hero"; other players
        // resolve to -1.
        UniqueID.PlayerSlotIndexResolver = player => player == 77 ? 1 : -1;
        var other = Create<Hero>();
        other.UniqueID!.RequestUniqueID();
        var hero = Create<Hero>();

        hero.UniqueID!.RequestUniqueIDForPlayer(77);

        Assert.Equal("1_2", (string)hero.UniqueID.GetCategory());
        Assert.Equal("1_Hero", (string)hero.UniqueID.GetCategoryClearName());
        Assert.Equal(1, hero.UniqueID.ID);
        Assert.Equal("1_Hero#1", (string)hero.GetSimObj().Name);
        Assert.Same(hero, UniqueIDManager.Get("1_2", 1));
        Assert.Same(other, UniqueIDManager.Get("2", 1));
    }

    [Fact]
    public void A_numbered_entity_moved_to_a_player_space_keeps_its_number_and_releases_the_slot_it_was_given()
    {
        var hero = Create<Hero>();
        hero.UniqueID!.RequestUniqueID();
        var second = Create<Hero>();
        second.UniqueID!.RequestUniqueID();
        UniqueID.PlayerSlotIndexResolver = _ => 1;
        var owned = Create<Hero>("owned");
        owned.UniqueID!.RequestUniqueIDForPlayer(5);

        // The hero already holds number 1 of category 2. The move changes its category but draws
        // no new number, even though "owned" holds number 1 in "1_2", and the count stays at 3.
        hero.UniqueID.RequestUniqueIDForPlayer(5);

        Assert.Equal("1_2", (string)hero.UniqueID.GetCategory());
        Assert.Equal("1_Hero", (string)hero.UniqueID.GetCategoryClearName());
        Assert.Equal(1, hero.UniqueID.ID);
        Assert.Equal(3, UniqueIDManager.RegisteredCount);

        // Number 1 of the player's space is another entity's: destroying the moved one must leave it.
        SceneObject.DestroyImmediate(hero.SceneObject);
        Assert.Same(owned, UniqueIDManager.Get("1_2", 1));
        Assert.Null(UniqueIDManager.Get("2", 1));
        Assert.Same(second, UniqueIDManager.Get("2", 2));
        Assert.Equal(2, UniqueIDManager.RegisteredCount);
    }

    [Fact]
    public void After_a_reset_leftovers_of_the_old_game_release_nothing()
    {
        var old = Create<Hero>();
        old.UniqueID!.RequestUniqueID();
        UniqueIDManager.ResetIDs();

        // The old hero still carries number 1 from before the reset; its release must not disturb
        // the new count, which starts at 1 again.
        SceneObject.DestroyImmediate(old.SceneObject);
        var fresh = Create<Hero>();
        fresh.UniqueID!.RequestUniqueID();
        var stale = Create<Hero>("stale");
        stale.UniqueID!.RequestUniqueID();
        // Only numbers 1 and 2 are handed out, so releasing 5 must change nothing.
        UniqueIDManager.UnregisterUniqueID("2", 5);

        Assert.Equal(1, fresh.UniqueID.ID);
        Assert.Same(fresh, UniqueIDManager.Get<Hero>(1));
        Assert.Equal(2, UniqueIDManager.RegisteredCount);
    }

    [Fact]
    public void Typed_lookup_of_a_number_held_by_another_class_fails()
    {
        var door = Create<Door>();
        // Registers the door under Hero's category by hand, so the typed lookup finds an object of
        // the wrong class and throws instead of returning null.
        UniqueIDManager.RequestUniqueID(door, "2");

        Assert.Throws<InvalidCastException>(() => UniqueIDManager.Get<Hero>(1));
    }
}
