/*
 * Checks the save records that have a semicolon-separated text form, and two operations on whole
 * saves: counting connected players and turning a user save into an auto save. Two theories pass a
 * record type and a text to Read, which builds the record by its text constructor, then check its
 * error or its ToString. The conversion test alone needs a ConfigKit; the others work on plain
 * objects.
 */
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

public sealed class SaveRecordTests
{
    /// <summary>
    /// An empty owner part reads as ulong.MaxValue and is written back in full, so "Sword;;;False"
    /// becomes "Sword;;18446744073709551615;False". The flag is read without regard to case but
    /// written as True or False, and a fifth part is dropped.
    /// </summary>
    [Theory]
    [InlineData("Sword;;18446744073709551615;False", "Sword", "", ulong.MaxValue, false, "Sword;;18446744073709551615;False")]
    [InlineData("Sword;;;False", "Sword", "", ulong.MaxValue, false, "Sword;;18446744073709551615;False")]
    [InlineData("Axe;Rare;42;TRUE", "Axe", "Rare", 42ul, true, "Axe;Rare;42;True")]
    [InlineData("Axe;Rare;42;true;extra", "Axe", "Rare", 42ul, true, "Axe;Rare;42;True")]
    public void Inventory_items_read_and_write_their_text_form(string text, string item, string rarity, ulong owner, bool gift, string written)
    {
        var read = new InventoryItemData(text);

        Assert.Equal((item, rarity, owner, gift), (read.ItemDescName, read.RarityDescName, read.OwnerPlayerID, read.IsGift));
        Assert.Equal(written, read.ToString());
    }

    [Fact]
    public void An_inventory_item_without_rarity_writes_two_separators_and_the_owner_in_full()
    {
        Assert.Equal("Sword;;18446744073709551615;False", new InventoryItemData("Sword", null, ulong.MaxValue, false).ToString());
    }

    /// <summary>
    /// Covers two ways to fail: a missing part, as in "Rage" or a mob with seven parts instead of
    /// eight, and a part that does not parse, such as "soon", "maybe", -1 for an unsigned owner or
    /// "2;3,5" with a decimal comma. A null text must give a FormatException too, not a null
    /// reference error.
    /// </summary>
    [Theory]
    [InlineData(typeof(HeroActiveSkillData), "Rage")]
    [InlineData(typeof(HeroActiveSkillData), "Rage;soon")]
    [InlineData(typeof(HeroItemData), "Weapon;Sword")]
    [InlineData(typeof(InventoryItemData), "Sword;;;maybe")]
    [InlineData(typeof(InventoryItemData), "Sword;;-1;False")]
    [InlineData(typeof(MobSaveData), "1;2;3;4;Rat;5;6")]
    [InlineData(typeof(MobSaveData), "1;2;3,5;4;Rat;5;6;7")]
    [InlineData(typeof(MobSaveData), null)]
    public void A_text_with_too_few_parts_or_a_bad_number_is_an_error_naming_the_record_and_the_text(Type record, string? text)
    {
        var error = Assert.Throws<FormatException>(() => Read(record, text));

        Assert.StartsWith(record.Name + ":", error.Message, StringComparison.Ordinal);
        if (text is not null)
        {
            Assert.Contains(text, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Empty parts and unusual floats have to survive the round trip: -0 keeps its sign, 1E+10 its
    /// exponent, and Infinity stays readable.
    /// </summary>
    [Theory]
    [InlineData(typeof(HeroActiveSkillData), "Rage;12")]
    [InlineData(typeof(HeroItemData), "Weapon;Sword;")]
    [InlineData(typeof(HeroItemData), ";Sword;Rare")]
    [InlineData(typeof(MobSaveData), "1.5;0;-2.25;3;Rat;2;4;17.5")]
    [InlineData(typeof(MobSaveData), "0.1;1E+10;-0;3;;0;0;Infinity")]
    public void Text_forms_come_back_as_they_were(Type record, string text)
    {
        Assert.Equal(text, Read(record, text).ToString());
    }

    [Fact]
    public void A_mob_text_reads_its_eight_fields_in_order()
    {
        var mob = new MobSaveData("1.5;0;-2.25;3;Rat;2;4;17.5");

        Assert.Equal((1.5f, 0f, -2.25f, 3, "Rat", 2, 4, 17.5f), (mob.Position.X, mob.Position.Y, mob.Position.Z, mob.ParentRoomID, mob.SimDescName, mob.Level, mob.TameKillCount, mob.HealthValue));
    }

    [Fact]
    public void Players_still_connected_are_counted()
    {
        var data = new DungeonPersistentGameData
        {
            Players = [new() { ID = 1, IsStillConnected = true }, new() { ID = 2 }, new() { ID = 3, IsStillConnected = true }],
        };

        Assert.Equal(2, data.GetStillConnectedPlayerCount());
        Assert.Equal(0, new DungeonPersistentGameData().GetStillConnectedPlayerCount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_save_converts_to_the_auto_save_of_the_floor_before_it(bool multiplayer)
    {
        using var kit = new ConfigKit();
        Application.UserUniqueID = 77;
        if (multiplayer)
        {
            kit.Add<MultiplayerStandIn>("Network");
        }

        var save = SaveSamples.FullGameSave();
        // Two heroes with different owners make the owner rule visible: 5 and 6 stay in
        // multiplayer, while in single player both become the user ID 77.
        save.Heroes = [save.Heroes![0] with { OwnerPlayerID = 5 }, save.Heroes[0] with { OwnerPlayerID = 6, SimDescName = "HeroB", Level = 4 }];

        var auto = save.ConvertToAutoSave();

        Assert.IsNotType<GameSaveData>(auto);
        // The sample is on floor 3 with 123.5 dust, so the result is floor 3 - 1 = 2 and no dust.
        Assert.Equal((2, 0f, "Sewer", GameDifficulty.Normal), (auto.Level, auto.DustStock, auto.ShipName, auto.GameDifficulty));
        Assert.Equal(multiplayer ? [5ul, 6ul] : [77ul, 77ul], auto.HeroesPersistent!.Select(hero => hero.OwnerPlayerID));
        Assert.Equal(["HeroA", "HeroB"], auto.HeroesPersistent!.Select(hero => hero.HeroDescName));
        Assert.All(auto.HeroesPersistent!, hero => Assert.Null(hero.TamedMobData));
        Assert.Equal(4, auto.HeroesPersistent![1].Level);
        Assert.Same(save.Players, auto.Players);
        Assert.Same(save.TempSimDescs, auto.TempSimDescs);
        Assert.Equal(save.Version, auto.Version);
    }

    /// <summary>
    /// A record type without an arm of its own is read as MobSaveData, so a new type in the
    /// theories needs one. Direct constructor calls let the FormatException reach Assert.Throws
    /// unwrapped, which a reflection call would not.
    /// </summary>
    private static object Read(Type record, string? text) => record.Name switch
    {
        nameof(HeroActiveSkillData) => new HeroActiveSkillData(text),
        nameof(HeroItemData) => new HeroItemData(text),
        nameof(InventoryItemData) => new InventoryItemData(text),
        _ => new MobSaveData(text),
    };
}
