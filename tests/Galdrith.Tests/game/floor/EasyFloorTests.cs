/*
 * Plays the whole first floor through clicks and stepped frames, once for each seed. After the
 * difficulty is set and the game started, the heroes open the doors from the start room to the
 * exit one by one; behind each door the test waits out the fight, powers the room if it can,
 * builds on its free slots and regathers the heroes. Then one hero fetches the crystal from the
 * start room and carries it to the exit, where the lift panel ends the floor. Waits on fights and
 * on the crystal's way also stop when the level is over, so that the assertion after them can name
 * the stage that failed.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>Floor 1 on Easy with the two heroes of the Pod kept together, played as a new player would: doors along the road, rooms powered, Ballistas on the free slots, the crystal carried to the exit.</summary>
public sealed class EasyFloorTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(23)]
    [InlineData(42)]
    [InlineData(7)]
    [InlineData(99)]
    public void Floor_1_on_Easy_is_won_with_two_heroes_kept_together(int seed)
    {
        using var kit = new PlayedFloorKit(seed);
        kit.Play(() =>
        {
            // The parameters are read, changed and assigned back before Start, since the game is
            // created from them; the assertion after Start checks that the level received the
            // difficulty.
            var next = Dungeon.nextDungeonGenerationParams;
            next.GameDifficulty = GameDifficulty.Easy;
            Dungeon.nextDungeonGenerationParams = next;
            kit.Start();
            var level = kit.Level;
            Assert.Equal(GameDifficulty.Easy, level.Difficulty);
            Hero.SelectAllHeroes();
            var road = kit.RoadToExit();
            // road[0] is the start room, so the loop begins at 1 and each turn opens the door
            // between road[i - 1] and road[i].
            for (var i = 1; i < road.Count; i++)
            {
                kit.OpenDoor(road[i - 1], road[i]);
                // The earliest time the wait below may end. Right after a door opens the phase can
                // still be Strategy, and without this margin that would pass for a finished fight.
                // With an event delay of 2, the wait lasts at least 3 seconds of game time.
                var end = kit.Host.Clock.Time + level.DungeonEventDelay + 1f;
                var trace = new System.Text.StringBuilder();
                var frame = 0;
                kit.Until(
                    () =>
                    {
                        // The counter is read, then raised: the trace is written on the first pass
                        // and each 60th after it, while the chase below sees the raised value and
                        // can act at 120, 240 and so on.
                        if (frame++ % 60 == 0)
                        {
                            trace.AppendLine(System.FormattableString.Invariant($"t {kit.Host.Clock.Time:0.0} dust {level.DustStock:0.0} heroes [{string.Join(", ", kit.Heroes.Select(h => $"{h.Config!.Name} {h.HealthCpnt?.GetHealth():0} in {h.RoomElement.ParentRoom?.SceneObject.Name}"))}] mobs [{string.Join(", ", level.DynamicContainer!.SceneObject.GetComponentsInChildren<Mob>().Select(m => $"{m.Config?.Name} {m.HealthCpnt?.GetHealth():0} atk {m.GetSimPropertyValue(VirivediRarodavod.Simulation.SimulationProperties.AttackPower):0.0} in {m.RoomElement.ParentRoom?.SceneObject.Name}"))}]"));
                        }

                        // A mob that left the fight (one gone for the crystal) is chased: the heroes go to its room.
                        if (frame % 120 == 0 && level.CurrentGamePhase == GamePhase.Action
                            && level.DynamicContainer!.SceneObject.GetComponentsInChildren<Mob>().FirstOrDefault(m => m.HealthCpnt?.IsAlive() == true) is { RoomElement.ParentRoom: { } hunted }
                            && !kit.Heroes.Any(h => h.RoomElement.ParentRoom == hunted) && hunted.IsFullyOpened)
                        {
                            // The order goes to the selected heroes, so they are all selected
                            // again before the click.
                            Hero.SelectAllHeroes();
                            kit.RightClick(hunted);
                        }

                        // A lost run ends the wait at once; otherwise both the margin and the
                        // return to Strategy are required.
                        return level.IsLevelOver || (kit.Host.Clock.Time >= end && level.CurrentGamePhase == GamePhase.Strategy);
                    },
                    20000,
                    "the fight over");
                Assert.False(level.IsLevelOver, "the run ended on the way to the exit\n" + trace);
                // Power is asked for only while the level allows another powered room; a room left
                // dark gets no Ballistas either.
                if (!road[i].IsPowered && level.GetMaxPoweredRoomCount() > level.GetPoweredRoomCount())
                {
                    kit.MiddleClick(road[i]);
                }

                BuildBallistas(kit, road[i]);
                Hero.SelectAllHeroes();
                // A chase may have led the heroes off the road. They must all stand still in this
                // room before the next door is ordered, so that the group stays together.
                if (kit.Heroes.Any(h => h.RoomElement.ParentRoom != road[i]))
                {
                    kit.RightClick(road[i]);
                    kit.Until(() => kit.Heroes.All(h => h.RoomElement.ParentRoom == road[i] && h.MoverCpnt?.IsMoving != true), 20000, "the heroes back on the road");
                }
            }

            // One hero takes the crystal, both go to the exit.
            var heroes = kit.Heroes.Where(h => h.HealthCpnt?.IsAlive() == true).ToList();
            kit.RightClick(road[0]);
            kit.Until(() => level.IsLevelOver || heroes.All(h => h.RoomElement.ParentRoom == road[0] && h.MoverCpnt?.IsMoving != true), 30000, "the heroes back at the crystal");
            // The waits that follow read HasCrystal and the room of heroes[0], so this hero has to
            // be the one that receives the crystal order.
            heroes[0].Select(false, true, true);
            var crystal = level.StartRoom!.MajorModule!;
            kit.RightClick(crystal);
            kit.Host.Step(20);
            // Single throws unless the unplug group holds exactly one child, so a changed panel
            // layout shows up here.
            kit.Click(kit.CrystalPanel.UnplugGroup!.SceneObject.Children.Single().GetComponent<VirivediRarodavod.Gui.QelTransform>()!);
            kit.Until(() => level.IsLevelOver || heroes[0].HasCrystal, 30000, "the crystal carried");
            Assert.False(level.IsLevelOver, "the run ended before the crystal was taken");
            Hero.SelectAllHeroes();
            kit.RightClick(road[^1]);
            // Only the carrier's arrival is awaited; the other hero may still be on its way.
            kit.Until(() => level.IsLevelOver || heroes[0].RoomElement.ParentRoom == road[^1], 60000, "the carrier at the exit");
            // A level already over is accepted here if it was won; only an end without victory
            // fails.
            Assert.False(level.IsLevelOver && !level.Victory, "the carrier fell on the way to the exit");
            kit.Host.Step(20);
            kit.Click(kit.LiftPanel.exitToggle!.QelTransform);
            kit.Until(() => level.IsLevelOver, 600, "the floor's end");
            Assert.True(level.Victory);
        });
    }

    /// <summary>
    /// Builds on the free slots of a powered room. The industry stock is read again before each
    /// slot, so building stops at the first slot reached with less than 20 left.
    /// </summary>
    private static void BuildBallistas(PlayedFloorKit kit, Room room)
    {
        if (!room.IsPowered)
        {
            return;
        }

        var control = kit.Control;
        foreach (var slot in room.MinorModuleSlots.Where(s => s.IsAvailable))
        {
            if (Player.LocalPlayer!.IndustryStock < 20f)
            {
                return;
            }

            // The category and blueprint are chosen on the control for the build and cleared two
            // frames later, so that the clicks that follow are not made with a blueprint still
            // selected.
            control.IsMinorModuleCategorySelected = true;
            control.ConstructionBPName = "MinorModule_Minor0003_BP1";
            room.BuildModuleAtPosition(new StaticString("MinorModule_Minor0003_BP1"), slot.Transform.Position, LocalUser.Id, false, false, true, true, -1f);
            kit.Host.Step(2);
            control.ConstructionBPName = string.Empty;
            control.IsMinorModuleCategorySelected = false;
        }
    }
}
