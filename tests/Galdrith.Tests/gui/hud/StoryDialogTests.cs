/*
 * Checks what the lift says between floors by running its dialog manager over a level kit with
 * four lift heroes and a speech bubble. The constructor empties the story and remark tables and
 * leaves the manager off; a test then fills the tables, adds heroes and sets the level before it
 * asks the manager for a choice or lets Lift.Show play the talk. Databases, the user profile, the
 * recruited hero list and the last story played are all reached statically, so tests overwrite or
 * clear what they depend on. The later tests call Lift.Show several times and switch the manager
 * off before each repeat.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Hud;

/// <summary>The lift's talk over a level of the kit: which story or remark a visit picks, and what a story step does.</summary>
public sealed class StoryDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// kit, lift and manager.
    /// </summary>
    private readonly LevelKit _kit = new();
    private readonly Lift _lift;
    private readonly StoryDialogManager _talk;

    public StoryDialogTests()
    {
        // Entries added by an earlier case would still be candidates here, because the tables
        // outlive the test instance.
        Databases.GetDatabase<StoryDialogConfig>(true)!.Clear();
        Databases.GetDatabase<StatDialogConfig>(true)!.Clear();
        var liftObject = _kit.Scene.CreateObject("Lift");
        _lift = liftObject.AddComponent<Lift>();
        // The four actors sit in the order Actor0 to Actor3. The sentence test relies on that
        // order when it reads LiftHeroes by index.
        _lift.liftHeroes = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var actor = _kit.Scene.CreateObject("Actor" + i, liftObject);
            actor.AddComponent<SpriteRenderer>();
            actor.AddComponent<SpriteAnimationRuntime2>();
            return actor.AddComponent<LiftHero>();
        })];
        _talk = liftObject.AddComponent<StoryDialogManager>();
        // Off until a test has its heroes, tables and level in place, so that no choice is made
        // from a half-built floor.
        _talk.Enabled = false;
        // Tests reach this panel through SingletonManager. The position sync on the same object
        // tells them which lift hero the bubble follows.
        var bubble = _kit.Scene.CreateObject("Bubble");
        bubble.AddComponent<GameToScreenPositionSync>();
        bubble.AddComponent<StoryDialogPanel>();
        StoryManager.ResetStories();
    }

    public void Dispose() => _kit.Dispose();

    // Stories "Name:Hero,Hero:MinFloorTogether[:steps played]"; heroes "Name@floor recruited"; counts "Step=n".
    [Theory]
    [InlineData("A:H1,H2:1", "H1@1,H2@1", 1, "", "A", "A")]
    [InlineData("A:H1,H2:1;B:H1,H2:1", "H1@1,H2@1", 1, "A_1=3", "", "B")]
    [InlineData("A:H1,H2:1;B:H1,H2:1", "H1@1,H2@1", 1, "A_1=2,B_1=2", "A", "B")]
    [InlineData("A:H1,H2:3", "H1@1,H2@4", 5, "", "", "remark")]
    [InlineData("A:H1,H2:3", "H1@1,H2@4", 6, "", "", "A")]
    [InlineData("A:H1,H2:1:2", "H1@1,H2@1", 3, "", "A", "remark")]
    [InlineData("A:H1,H3:1", "H1@1,H2@1", 1, "", "", "remark")]
    [InlineData("", "H1@1", 1, "", "", "none")]
    public void A_visit_picks_an_eligible_story_least_played_first_not_the_last_played_on_a_tie_else_a_remark(
        string stories, string heroes, int level, string counts, string last, string expected)
    {
        // The rows count shared floors inclusively from the later recruit: with H1@1 and H2@4,
        // level 5 gives 5 - 4 + 1 = 2 floors, too few for a minimum of 3, and level 6 gives 3,
        // which is enough. A story also drops out when one of its heroes is absent, as H3 is, or
        // when both its steps are played.
        foreach (var story in stories.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The fourth field is optional and counts as 0 when left out. "A:H1,H2:1:2" has two
            // steps played, which Story turns into step index 1, the last of its two steps.
            var parts = story.Split(':');
            Story(parts[0], parts[1].Split(','), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), parts.Length > 3 ? int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture) : 0);
        }

        // The row that expects "none" must leave the remark table empty, or a remark would be
        // chosen when no story fits.
        if (expected != "none")
        {
            // A condition that must not be met: if this remark were picked, the switch below would
            // give "wrong remark" and the case would fail.
            Remark(StatDialogCondition.OneHero + 100);
            // With this and the next remark, both a lone hero and a group have something to say,
            // and either one counts as "remark".
            Remark(StatDialogCondition.SeveralHeroes);
            Remark(StatDialogCondition.OneHero);
        }

        foreach (var hero in heroes.Split(','))
        {
            var (name, floor) = (hero.Split('@')[0], int.Parse(hero.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture));
            HeroIn(name, floor);
        }

        // The profile is static, and counts left by another test would change which story is the
        // least played.
        UserProfile.Data.StoryStepStats.Clear();
        foreach (var count in counts.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Counts belong to steps, not stories: "A_1=3" refers to the first step of story A, by
            // the naming that Story uses.
            UserProfile.Data.StoryStepStats.Add(new StoryStepSaveData { StepName = count.Split('=')[0], OccurrenceCount = int.Parse(count.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture) });
        }

        _kit.Level.Level = level;
        StoryDialogManager.LastStoryPlayed = last;
        // Switched on last, once the heroes, counts, level and last story are those of the row.
        _talk.Enabled = true;

        // The choice may draw random numbers, so the expected result has to hold under eight seeds
        // and not by one lucky draw.
        for (var seed = 0; seed < 8; seed++)
        {
            RandomGenerator.SetSeed(seed);
            var chosen = _talk.GetSelectedStory();
            Assert.Equal(expected, chosen switch
            {
                StoryDialogConfig s => s.Name.ToString(),
                StatDialogConfig r => r.Condition == StatDialogCondition.SeveralHeroes || r.Condition == StatDialogCondition.OneHero ? "remark" : "wrong remark",
                _ => "none",
            });
        }
    }

    /// <summary>
    /// The rows sit on both sides of each limit: early floors fit at 4 but not at 5, late floors at
    /// 11 but not at 10, one death at 1 loss and multiple deaths at 2. Generic fits only when there
    /// is neither a loss nor a newcomer.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0f, false, StatDialogCondition.TwoThreeHeroes, false)]
    [InlineData(4, 1, 0f, false, StatDialogCondition.SeveralHeroes, true)]
    [InlineData(2, 1, 0f, false, StatDialogCondition.TwoThreeHeroes, true)]
    [InlineData(1, 1, 0f, false, StatDialogCondition.OneHero, true)]
    [InlineData(1, 4, 0f, false, StatDialogCondition.EarlyFloors, true)]
    [InlineData(1, 5, 0f, false, StatDialogCondition.EarlyFloors, false)]
    [InlineData(1, 10, 0f, false, StatDialogCondition.LateFloors, false)]
    [InlineData(1, 11, 0f, false, StatDialogCondition.LateFloors, true)]
    [InlineData(1, 1, 0f, false, StatDialogCondition.OneFloor, true)]
    [InlineData(1, 2, 0f, false, StatDialogCondition.OneFloor, false)]
    [InlineData(2, 3, 0f, false, StatDialogCondition.Generic, true)]
    [InlineData(2, 3, 0f, true, StatDialogCondition.Generic, false)]
    [InlineData(2, 3, 1f, false, StatDialogCondition.Generic, false)]
    [InlineData(2, 3, 0f, true, StatDialogCondition.NewHero, true)]
    [InlineData(2, 3, 1f, false, StatDialogCondition.OneDeath, true)]
    [InlineData(2, 3, 1f, false, StatDialogCondition.MultipleDeath, false)]
    [InlineData(2, 3, 2f, false, StatDialogCondition.MultipleDeath, true)]
    public void A_remark_fits_the_heroes_the_floor_and_the_losses(int heroes, int level, float lost, bool recruitedHere, StatDialogCondition condition, bool fits)
    {
        _kit.Level.Level = level;
        (_kit.Level.Statistics ??= new DungeonStatistics()).SetStat(DungeonStatistics.Stat_LostHeroesCurrentFloor, lost);
        for (var i = 0; i < heroes; i++)
        {
            // Only the first hero can be the newcomer. On level 3 with recruitedHere, H0 gets
            // floor 3 and H1 keeps floor 1.
            var hero = HeroIn("H" + i, recruitedHere && i == 0 ? level : 1);
            // HeroIn marks its hero as a starting one, so the newcomer has to lose that mark here.
            hero.IsStartingHero = !(recruitedHere && i == 0);
        }

        _talk.Enabled = true;
        Assert.Equal(fits, _talk.CanTriggerStatDialog(condition));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_a_multiplayer_session_the_lift_chooses_no_talk_and_its_talk_is_over_at_once(bool multiplayer, bool talks)
    {
        if (multiplayer)
        {
            _kit.Multiplayer(LevelKit.Local, LevelKit.Other);
        }

        HeroIn("Hero_H0001", 1);
        HeroIn("Hero_H0002", 1);
        // Two heroes with a fitting remark have something to say, so silence in the second row can
        // only come from the multiplayer session.
        Remark(StatDialogCondition.SeveralHeroes);

        _lift.Show();

        // Alone, the panel is visible and the finish count is still 0. In company the panel stays
        // hidden and the count is already 1, so whatever waits for the end of the talk is not held
        // up.
        Assert.Equal((talks, talks ? 0 : 1), (SingletonManager.Get<StoryDialogPanel>()!.IsVisible, _lift.DialogFinishedCount));
    }

    [Fact]
    public void A_random_murder_goes_both_ways_over_the_seeds_and_its_victim_gets_no_descriptor_of_the_step()
    {
        var story = Story("Thief_Guard", ["Hero_H0001", "Hero_H0002"], 1, 0);
        var step = story.Steps![0];
        step.Murder = new DialogGameplayMurderConfig { Hero1 = "Hero_H0001", Hero2 = "Hero_H0002", Random = true };
        // Both heroes are due a descriptor from this step, so the one left with none shows that
        // the victim was passed over.
        step.NewDescriptors = [new DialogGameplayAddDescriptorConfig { Hero = "Hero_H0001", Descriptor = "Hero_H0001_LVL1" }, new DialogGameplayAddDescriptorConfig { Hero = "Hero_H0002", Descriptor = "Hero_H0001_LVL1" }];
        var heroes = new[] { HeroIn("Hero_H0001", 1), HeroIn("Hero_H0002", 1) };
        var victims = new HashSet<string>();
        // Stops as soon as each hero has been the victim once. If twelve seeds never reverse the
        // roles, the comparison after the loop fails.
        for (var seed = 0; seed < 12 && victims.Count < 2; seed++)
        {
            RandomGenerator.SetSeed(seed);
            // Index -1 means no step played, so the same first step, with its murder, comes up
            // again for each seed.
            story.CurrentStepIndex = -1;
            foreach (var hero in heroes)
            {
                // Descriptors from the previous seed would upset the counts of none for the victim
                // and one for the attacker.
                hero.PermanentDescriptors.Clear();
            }

            _talk.Enabled = false;
            _lift.Show();
            var (attacker, victim) = _talk.MurderToPlay;
            Assert.NotNull(attacker);
            Assert.NotEqual(attacker, victim);
            victims.Add(victim!.HeroName);
            Assert.Empty(heroes.Single(h => h.Config!.Name == victim.HeroName).PermanentDescriptors);
            Assert.Single(heroes.Single(h => h.Config!.Name == attacker!.HeroName).PermanentDescriptors);
        }

        // A hash set promises no order, hence the sort before comparing.
        Assert.Equal(["Hero_H0001", "Hero_H0002"], victims.Order());
    }

    [Fact]
    public void A_step_shows_its_sentences_skips_a_stranger_s_adds_each_backstory_page_once_and_only_the_last_step_completes_the_story()
    {
        var story = Story("Thief_Guard", ["Hero_H0001", "Hero_H0002"], 1, 0);
        // The middle speaker is not among the recruited heroes, so one advance from the first
        // sentence has to land on the third.
        story.Steps![0].Sentences = [Sentence("%One", "Hero_H0002"), Sentence("%Stranger", "Hero_H0099"), Sentence("%Two", "Hero_H0001")];
        story.Steps[0].BackstoriesUnlocked = [new BackstoryConfig { Text = "%Page", Hero = "Hero_H0001" }];
        HeroIn("Hero_H0001", 1);
        HeroIn("Hero_H0002", 1);
        UserProfile.Data.BackstoriesUnlocked.Clear();
        var bubble = SingletonManager.Get<StoryDialogPanel>()!;

        _lift.Show();
        // The dialog stays enabled because a sentence is still to come, and the story is not
        // complete because a second step remains.
        Assert.Equal((true, false), (_talk.EnableDialog, _lift.TriggerStoryCompletedAchievement));
        Assert.Equal("Hero_H0002", _lift.LiftHeroes[1].HeroName);
        Assert.Same(_lift.LiftHeroes[1].Transform, bubble.GetComponent<GameToScreenPositionSync>()?.gameEntityTfm);
        // Passes over the stranger to the last sentence, after which the dialog is no longer
        // enabled and the bubble follows the other hero.
        _talk.DisplayDialog();
        Assert.False(_talk.EnableDialog);
        Assert.Same(_lift.LiftHeroes[0].Transform, bubble.GetComponent<GameToScreenPositionSync>()?.gameEntityTfm);
        Assert.True(_lift.UnlockedBackstories);
        Assert.Single(UserProfile.Data.BackstoriesUnlocked);

        // The same page met again in a later run.
        StoryManager.ResetStories();
        // After the reset the first step plays again. Its page is already in the profile, so the
        // list keeps one entry and the flag, which tells of pages new in this talk, is false.
        _talk.Enabled = false;
        _lift.Show();
        Assert.Single(UserProfile.Data.BackstoriesUnlocked);
        Assert.False(_lift.UnlockedBackstories);

        // Without a reset this time, the story goes on to its second and last step.
        _talk.Enabled = false;
        _lift.Show();
        Assert.True(_lift.TriggerStoryCompletedAchievement);
        // The first step was played once before the reset and once after it, which makes 2. The
        // last talk played the second step and does not count here.
        Assert.Equal(2, UserProfile.Data.StoryStepStats.Single(s => s.StepName == "Thief_Guard_1").OccurrenceCount);
        Assert.False(_talk.CanTriggerStory(story));
    }

    /// <summary>
    /// Adds a two-step story to the table and returns it for a test to alter. The step index is
    /// played - 1, so 0 played gives -1 (nothing yet) and 2 played gives 1 (the last step).
    /// </summary>
    private StoryDialogConfig Story(string name, string[] heroes, int minFloorTogether, int played)
    {
        var story = new StoryDialogConfig
        {
            Name = new StaticString(name),
            Heroes = heroes,
            Steps = [.. Enumerable.Range(0, 2).Select(i => new StoryDialogStepConfig
            {
                Name = new StaticString(name + "_" + (i + 1)),
                MinFloorTogether = minFloorTogether,
                Sentences = [Sentence("%Line" + i, heroes[0])],
            })],
            CurrentStepIndex = played - 1,
        };
        Databases.GetDatabase<StoryDialogConfig>(true)!.Add(story);
        return story;
    }

    private static StorySentenceConfig Sentence(string text, string speaker) => new() { Text = text, Speaker = speaker };

    /// <summary>
    /// The condition's number goes into the name, so remarks with different conditions get
    /// different names.
    /// </summary>
    private static void Remark(StatDialogCondition condition) =>
        Databases.GetDatabase<StatDialogConfig>(true)!.Add(new StatDialogConfig { Name = new StaticString("Remark_" + (int)condition), Condition = condition, Sentences = ["%Remark"] });

    /// <summary>
    /// Takes the hero's config from the loaded table if it has one, otherwise makes one with only a
    /// name, which lets rows use short names such as "H1". The hero counts as having reached the
    /// exit and joins the static list of recruits.
    /// </summary>
    private Hero HeroIn(string name, int floorRecruited)
    {
        var sceneObject = _kit.Scene.CreateObject(name);
        sceneObject.AddComponent<VirivediRarodavod.Simulation.UniqueID>();
        var hero = sceneObject.AddComponent<Hero>();
        hero.Config = Databases.GetDatabase<HeroConfig>(false)?.GetValue(new StaticString(name)) ?? new HeroConfig { Name = new StaticString(name) };
        hero.WasInExitRoomAtExitTime = true;
        hero.FloorRecruited = floorRecruited;
        hero.IsStartingHero = true;
        Hero.localPlayerActiveRecruitedHeroes.Add(hero);
        return hero;
    }
}
