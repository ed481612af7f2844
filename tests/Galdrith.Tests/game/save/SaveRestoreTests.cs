/*
 * Plays a generated floor, saves and quits, rebuilds the floor from that user save on a second kit
 * and compares the two saves part by part. The first kit is disposed before the second starts, so
 * the test hands over nothing but the save object. Text turns record lists into serialized text,
 * which makes the comparison go by field values and lets a failure show the differing record.
 */
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Game.Save;

/// <summary>Save and quit, then continue: the generated floor comes back on a fresh peer as it was saved.</summary>
public sealed class SaveRestoreTests
{
    /// <summary>
    /// Runs with a few opened rooms and with as many as the floor allows; int.MaxValue is cut down
    /// to the number of powered-room records below.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_saved_and_restored_floor_equals_the_original(int openedRooms)
    {
        GameSaveData original;
        using (var kit = new SavedFloorKit())
        {
            PlayedFloor.Play(kit, openedRooms);
            kit.Level.SaveAndQuit();
            original = kit.UserSave()!;
        }

        var rooms = Math.Min(openedRooms, original.PoweredRooms!.Length);
        // These checks guard against a bare floor: two empty lists would compare equal and prove
        // nothing.
        Assert.Equal((1, 1, rooms, rooms, rooms), (original.Merchants!.Length, original.Exits!.Length, original.LootItems!.Length, original.DustLoots!.Length, original.OpenedDoorsHistory!.Length));
        Assert.Equal(rooms, original.PoweredRooms!.Count(p => p.IsPowered));
        Assert.NotEmpty(original.MajorModules!);
        // The save has to hold an infinite and a finite health, or the later comparison would not
        // cover both.
        Assert.Contains(original.MinorModules!, m => m.Health == float.PositiveInfinity);
        Assert.Contains(original.MinorModules!, m => float.IsFinite(m.Health));
        Assert.NotEmpty(original.ProbabilityConfigOccurrenceCounts!);
        Assert.NotEmpty(original.DynamicRoomEventCounts!);

        // Capturing starts before the restore, so errors logged while the floor is rebuilt also
        // fail the test.
        using var log = new LogCapture();
        using var restoredKit = SavedFloorKit.Restoring(original, original.Heroes!.Length);
        var restored = restoredKit.Level.BuildGameSaveData();

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Equal((original.Turn, original.ExitWaveNumber, original.DustStock), (restored.Turn, restored.ExitWaveNumber, restored.DustStock));
        Assert.Equal(Text(original.Players), Text(restored.Players));
        Assert.Equal(Text(original.Heroes), Text(restored.Heroes));
        Assert.Equal(Text(original.SelectedHeroIndexes), Text(restored.SelectedHeroIndexes));
        Assert.Equal(Text(original.MinorModules), Text(restored.MinorModules));
        Assert.Equal(Text(original.MajorModules), Text(restored.MajorModules));
        Assert.Equal(Text(original.Merchants), Text(restored.Merchants));
        Assert.Equal(Text(original.LootItems), Text(restored.LootItems));
        Assert.Equal(Text(original.DustLoots), Text(restored.DustLoots));
        Assert.Equal(Text(original.Exits), Text(restored.Exits));
        Assert.Equal(Text(original.PoweredRooms), Text(restored.PoweredRooms));
        Assert.Equal(Text(original.OpenedDoorsHistory), Text(restored.OpenedDoorsHistory));
        Assert.Equal(Text(original.ProbabilityConfigOccurrenceCounts), Text(restored.ProbabilityConfigOccurrenceCounts));
        Assert.Equal(Text(original.MaxedProbabilityConfigPickedElementCounts), Text(restored.MaxedProbabilityConfigPickedElementCounts));
        Assert.Equal(Text(original.DynamicRoomEventCounts), Text(restored.DynamicRoomEventCounts));
        Assert.Equal(Text(original.UnlockedBluePrints), Text(restored.UnlockedBluePrints));
        Assert.Equal(Text(original.ResearchableBluePrints), Text(restored.ResearchableBluePrints));
        Assert.Equal((original.TotalMissedDoorCount, original.ResetResearchesCount), (restored.TotalMissedDoorCount, restored.ResetResearchesCount));
    }

    /// <summary>
    /// A null list gives "(none)" and an empty one an empty string, so the two do not compare
    /// equal. Records are serialized one at a time and joined by line breaks, so their order counts
    /// too.
    /// </summary>
    private static string Text<T>(IEnumerable<T>? records) =>
        records is null ? "(none)" : string.Join("\n", records.Select(record => DataFileManager.SerializeData(new Holder<T> { Records = [record] })));

    /// <summary>Wraps one record so the codec writes it field by field.</summary>
    public sealed class Holder<T> : SerializableData
    {
        public T[]? Records;
    }
}
