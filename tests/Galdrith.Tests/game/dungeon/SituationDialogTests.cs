/*
 * Checks the lines heroes speak in given situations and the loading of story dialogues. The
 * fixture registers a text service with numbered lines and loads situation rows, then asks the
 * level to run a situation for a hero and reads the hero's last dialog. Random draws are pinned by
 * seeding the generator before each call. The second fixture repeats the idea through a real door
 * on a room floor, so the path from opening to speech is covered too.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class SituationDialogTests : IDisposable
{
    /// <summary>
    /// A value of 1 makes the draw certain and 0 rules it out, so the outcomes do not hang on a
    /// lucky seed. Situations without a row here, such as RepairModule, serve as the missing-row
    /// case.
    /// </summary>
    private const string Situations = """
        <Datatable>
          <DialogueSituationConfig Name="OpenDoor" Probabilty="1" />
          <DialogueSituationConfig Name="Wounded" Probabilty="0" />
        </Datatable>
        """;

    private readonly LevelKit _kit = new();

    // Hero_H0002 has three door lines and a fifth beyond the gap, which is never counted.
    public SituationDialogTests()
    {
        // Keys are built from the hero's config name, the situation and a number starting at 1. A
        // hero whose name differs from Hero_H0002 therefore has no lines.
        Services.AddService<ILocalizationService>(new RecordingLocalization(
            ("%Hero_H0002_SituationDialog_OpenDoor1", "One"),
            ("%Hero_H0002_SituationDialog_OpenDoor2", "Two"),
            ("%Hero_H0002_SituationDialog_OpenDoor3", "Three"),
            ("%Hero_H0002_SituationDialog_OpenDoor5", "Five"),
            ("%Hero_H0002_SituationDialog_Wounded1", "Ouch")));
        Assert.True(Databases.LoadDatabaseFromText<DialogueSituationConfig>(Situations, "Situations.xml"));
        Databases.Commit();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_hero_s_lines_are_counted_up_to_the_first_missing_one()
    {
        var config = new HeroConfig { Name = new StaticString("Hero_H0002") };

        config.AssertSituationDialogCount();

        // Door lines stop at 3 because number 4 is missing, although 5 exists. RemoveCrystal has
        // neither a row nor a text, yet it still has an entry, holding 0.
        Assert.Equal((3, 1, 0), (config.SituationDialogCount![new StaticString("OpenDoor")], config.SituationDialogCount[new StaticString("Wounded")], config.SituationDialogCount[new StaticString("RemoveCrystal")]));
    }

    [Fact]
    public void A_certain_situation_says_each_of_the_three_lines_and_never_a_fourth_and_logs_them()
    {
        var said = new HashSet<string>();
        var hero = HeroOf("Hero_H0002");
        // Sixty fixed seeds give each of the three lines ample chance to appear while keeping the
        // run repeatable. The set would also catch "Five" if the gap were ignored.
        for (var seed = 1; seed <= 60; seed++)
        {
            RandomGenerator.SetSeed(seed);
            _kit.Level.CheckSituationDialog(SituationDialogType.OpenDoor, hero);
            said.Add(hero.LastDialog!.Value.Text);
        }

        Assert.Equal(["One", "Three", "Two"], said.Order(StringComparer.Ordinal));
        Assert.Equal(_kit.Level.HeroDialogueDuration, hero.LastDialog!.Value.Duration);
        Assert.Contains(_kit.Log.Texts(NotificationType.Dialogue), t => t.StartsWith(GameText.Localize("%Hero_H0002_FirstName") + ": ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fail for different reasons: Wounded has a line but a probability of 0, Hero_H0001
    /// has no lines, and RepairModule has no row. The last row meets every condition, proving that
    /// the setup can speak at all.
    /// </summary>
    [Theory]
    [InlineData("Hero_H0002", SituationDialogType.Wounded, false)]
    [InlineData("Hero_H0001", SituationDialogType.OpenDoor, false)]
    [InlineData("Hero_H0002", SituationDialogType.RepairModule, false)]
    [InlineData("Hero_H0002", SituationDialogType.OpenDoor, true)]
    public void No_line_without_the_draw_the_lines_or_the_situation_s_row(string heroName, SituationDialogType situation, bool speaks)
    {
        var hero = HeroOf(heroName);
        // Silence must hold over twenty seeds, so one unlucky draw cannot pass for a rule.
        for (var seed = 1; seed <= 20; seed++)
        {
            RandomGenerator.SetSeed(seed);
            _kit.Level.CheckSituationDialog(situation, hero);
        }

        Assert.Equal(speaks, hero.LastDialog is not null);
    }

    [Fact]
    public void Heroes_keep_quiet_in_multiplayer()
    {
        _kit.Multiplayer();
        var hero = HeroOf("Hero_H0002");

        // The same hero and situation speak with certainty in single player, so the silence comes
        // from the multiplayer session.
        _kit.Level.CheckSituationDialog(SituationDialogType.OpenDoor, hero);

        Assert.Null(hero.LastDialog);
    }

    [Fact]
    public void Story_rows_read_their_steps_and_form_the_names_of_their_parts()
    {
        Assert.True(Databases.LoadDatabaseFromText<StoryDialogConfig>("""
            <Datatable>
              <StoryDialogConfig Name="S">
                <Heroes><HeroName>Hero_H0001</HeroName><HeroName>Hero_H0002</HeroName></Heroes>
                <Steps>
                  <Step Name="S1" MinFloorTogether="2">
                    <Sentences><Sentence Text="%S1_1" Speaker="Hero_H0001" OverridenDuration="4" /></Sentences>
                    <BackstoriesUnlocked><Backstory Text="%B1" Hero="Hero_H0001" /></BackstoriesUnlocked>
                    <NewDescriptors><NewDescriptor Hero="Hero_H0002" Descriptor="Calm" /></NewDescriptors>
                    <Murder Hero1="Hero_H0001" Hero2="Hero_H0002" Random="true" />
                  </Step>
                </Steps>
              </StoryDialogConfig>
            </Datatable>
            """, "Stories.xml"));
        Databases.Commit();

        var story = Databases.GetDatabase<StoryDialogConfig>(false)!.GetValue("S")!;
        var step = story.Steps![0];

        // A freshly loaded story sits before its first step, at -1 rather than 0.
        Assert.Equal(-1, story.CurrentStepIndex);
        Assert.Equal(["Hero_H0001", "Hero_H0002"], story.Heroes!);
        // A sentence takes its Text attribute as its name, and so does a backstory below.
        Assert.Equal(("S1", 2, "%S1_1", "Hero_H0001", 4f), ((string)step.Name, step.MinFloorTogether, (string)step.Sentences![0].Name, step.Sentences[0].Speaker, step.Sentences[0].OverridenDuration));
        Assert.Equal(("%B1", "Hero_H0001"), ((string)step.BackstoriesUnlocked![0].Name, step.BackstoriesUnlocked[0].Hero));
        // Descriptors and murders have no name in the XML; theirs is a fixed prefix joined to
        // their values. The murder's "true" comes back as "True", so the name is formed from the
        // parsed boolean and not from the raw text.
        Assert.Equal("DialogGameplayAddDescriptorConfigHero_H0002Calm", step.NewDescriptors![0].Name);
        Assert.Equal("DialogGameplayMurderConfigHero_H0001Hero_H0002True", step.Murder!.Name);
    }

    private Hero HeroOf(string name)
    {
        var hero = _kit.Scene.CreateObject(name).AddComponent<Hero>();
        // The config name is what the line keys are built from; without it the hero could not be
        // matched to any text.
        hero.Config = new HeroConfig { Name = new StaticString(name) };
        return hero;
    }
}

public sealed class DoorSituationDialogTests : IDisposable
{
    private readonly Galdrith.Tests.Game.Rooms.RoomFloorKit _floor = new("Chain");

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void A_hero_opening_a_door_may_say_a_door_line()
    {
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%Hero_H0002_SituationDialog_OpenDoor1", "Here we go.")));
        Assert.True(Databases.LoadDatabaseFromText<DialogueSituationConfig>("<Datatable><DialogueSituationConfig Name=\"OpenDoor\" Probabilty=\"1\" /></Datatable>", "Situations.xml"));
        Databases.Commit();
        var hero = _floor.Hero("Hero_H0002", _floor["S"]);
        // Replaces the config after the floor has made the hero, so that the name matches the
        // single registered door line.
        hero.Config = new HeroConfig { Name = new StaticString("Hero_H0002") };

        _floor.Door("S", "A").OpenByHeroOrMob(_floor["A"], hero, false, true);

        Assert.Equal("Here we go.", hero.LastDialog?.Text);
    }
}
