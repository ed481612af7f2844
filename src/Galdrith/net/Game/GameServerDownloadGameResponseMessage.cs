using Galdrith;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>1301: the floor's parameters: game type by name, the two seeds, difficulty by name, level, ship name and the serialised save.</summary>
/// <remarks>A type or difficulty name that is no member of its enumeration makes the message malformed.</remarks>
public sealed class GameServerDownloadGameResponseMessage : GameServerMessage
{
    /// <summary>A new game at level 0 with no ship and no save.</summary>
    public GameServerDownloadGameResponseMessage()
        : base(GameServerMessageID.DownloadGameResponse)
    {
    }

    /// <summary>The parameters of one floor.</summary>
    public GameServerDownloadGameResponseMessage(GameType gameType, int generationSeed, int postGenerationSeed, GameDifficulty gameDifficulty, int level, string? shipName, string? savedGame_SaveDataSerial)
        : this()
    {
        GameType = gameType;
        GenerationSeed = generationSeed;
        PostGenerationSeed = postGenerationSeed;
        GameDifficulty = gameDifficulty;
        Level = level;
        ShipName = shipName!;
        SavedGame_SaveDataSerial = savedGame_SaveDataSerial!;
    }

    /// <summary>The seven sent fields of <paramref name="generationParams"/>; the selected heroes and carried data are not sent.</summary>
    public GameServerDownloadGameResponseMessage(DungeonGenerationParams generationParams)
        : this(
            generationParams.GameType,
            generationParams.GenerationSeed,
            generationParams.PostGenerationSeed,
            generationParams.GameDifficulty,
            generationParams.Level,
            generationParams.ShipName?.ToString(),
            generationParams.SavedGame_SaveDataSerial)
    {
    }

    /// <summary>How the floor comes to be played.</summary>
    public GameType GameType { get; set; }

    /// <summary>The seed of the floor's generation.</summary>
    public int GenerationSeed { get; set; }

    /// <summary>The seed after generation.</summary>
    public int PostGenerationSeed { get; set; }

    /// <summary>The run's difficulty.</summary>
    public GameDifficulty GameDifficulty { get; set; }

    /// <summary>The floor's level.</summary>
    public int Level { get; set; }

    /// <summary>The text of the ship's identifier.</summary>
    public string ShipName { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <summary>The serialised save of a saved game; empty otherwise.</summary>
    public string SavedGame_SaveDataSerial { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <summary>The sent fields as floor parameters: an empty ship name is none; the selected heroes are none.</summary>
    public DungeonGenerationParams ToGenerationParams() => new()
    {
        GameType = GameType,
        GenerationSeed = GenerationSeed,
        PostGenerationSeed = PostGenerationSeed,
        GameDifficulty = GameDifficulty,
        Level = Level,
        ShipName = ShipName.Length == 0 ? null : new VirivediRarodavod.StaticString(ShipName),
        SavedGame_SaveDataSerial = SavedGame_SaveDataSerial,
    };

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(EnumNames<GameType>.NameOf(GameType));
        writer.Write(GenerationSeed);
        writer.Write(PostGenerationSeed);
        writer.Write(EnumNames<GameDifficulty>.NameOf(GameDifficulty));
        writer.Write(Level);
        writer.Write(ShipName);
        writer.Write(SavedGame_SaveDataSerial);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        GameType = reader.ReadEnumName<GameType>(nameof(GameType));
        GenerationSeed = reader.ReadInt32(nameof(GenerationSeed));
        PostGenerationSeed = reader.ReadInt32(nameof(PostGenerationSeed));
        GameDifficulty = reader.ReadEnumName<GameDifficulty>(nameof(GameDifficulty));
        Level = reader.ReadInt32(nameof(Level));
        ShipName = reader.ReadString(nameof(ShipName));
        SavedGame_SaveDataSerial = reader.ReadString(nameof(SavedGame_SaveDataSerial));
    }
}
