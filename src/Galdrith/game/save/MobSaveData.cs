using System.Numerics;

namespace Galdrith;

/// <summary>A tamed mob: where it stands, its class, its tame level, its kills while tamed and its health.</summary>
/// <remarks>Plain data. An empty <see cref="SimDescName"/> means no tamed mob. Text form: x, y, z, room, class, level, kills and health joined by ";".</remarks>
public sealed class MobSaveData
{
    /// <summary>The separator of the text form; never written to XML.</summary>
    public const char Separator = RecordText.Separator;

    /// <summary>Where the mob stands.</summary>
    public Vector3 Position;

    /// <summary>The unique id of its room.</summary>
    public int ParentRoomID;

    /// <summary>The mob class config name; empty for no tamed mob.</summary>
    public string? SimDescName;

    /// <summary>The tame level.</summary>
    public int Level;

    /// <summary>Kills made while tamed.</summary>
    public int TameKillCount;

    /// <summary>Its health.</summary>
    public float HealthValue;

    /// <summary>An empty record.</summary>
    public MobSaveData()
    {
    }

    /// <summary>Reads the text form.</summary>
    /// <exception cref="FormatException">The text has fewer than eight parts, or a number does not read.</exception>
    public MobSaveData(string? text)
    {
        const string Record = nameof(MobSaveData);
        var parts = RecordText.Split(Record, text, 8);
        Position = new Vector3(RecordText.Float(Record, text!, parts[0]), RecordText.Float(Record, text!, parts[1]), RecordText.Float(Record, text!, parts[2]));
        ParentRoomID = RecordText.Int(Record, text!, parts[3]);
        SimDescName = parts[4];
        Level = RecordText.Int(Record, text!, parts[5]);
        TameKillCount = RecordText.Int(Record, text!, parts[6]);
        HealthValue = RecordText.Float(Record, text!, parts[7]);
    }

    /// <summary>The text form.</summary>
    public override string ToString() => string.Join(
        Separator,
        RecordText.Of(Position.X),
        RecordText.Of(Position.Y),
        RecordText.Of(Position.Z),
        RecordText.Of(ParentRoomID),
        SimDescName,
        RecordText.Of(Level),
        RecordText.Of(TameKillCount),
        RecordText.Of(HealthValue));
}
