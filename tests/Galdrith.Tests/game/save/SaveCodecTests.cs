/*
 * Pins down how DataFileManager turns save records into XML text and encrypted files and back, and
 * which status each failed read reports. Many tests stay with text, through SerializeData and the
 * Deserialize methods; the others use files in the SaveKit folder. Writing is not finished when
 * WriteDataToFile returns, so tests call _kit.Flush() before they read or list files. The cipher
 * settings sit in the shared Application.Registry, and a refusal outlasts the restoring of the
 * settings.
 */
using System.Security.Cryptography;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

public sealed class SaveCodecTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own kit.
    /// </summary>
    private readonly SaveKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Fixed results catch what a round trip cannot: with another key, IV or encoding, encrypting
    /// and decrypting would still agree with each other while existing files stopped reading. Each
    /// result is 32 hex digits, one 16-byte block.
    /// </summary>
    [Theory]
    [InlineData("", "0cda29d12812b6b46603671cfae3f9ad")]
    [InlineData("abc", "2858a295e1384233de8ff48f26d5d16c")]
    public void The_shipped_key_and_iv_give_the_known_cipher_texts(string plain, string cipher)
    {
        Assert.Equal(cipher, Convert.ToHexStringLower(DataFileManager.Encrypt(plain)!));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(null, true)]
    public void A_record_comes_back_whole_and_the_minimum_serial_gates_it(int? aboveSerial, bool accepted)
    {
        var path = _kit.PathOf("Game.sav");
        var saved = SaveSamples.FullGameSave();
        DataFileManager.WriteDataToFile(path, saved, "Game", null, null);
        _kit.Flush();

        // If the current serial were 20, the rows would ask for at least 20 (accepted), 21
        // (refused) and -1, which lets the record through.
        var minSerial = aboveSerial is { } above ? (short)(GaldrithApplication.GameVersion.Serial + above) : (short)-1;
        Assert.Equal(accepted, DataFileManager.TryGetDataFromFile<GameSaveData>(path, minSerial, out var read));

        // The record is handed out even when its serial is refused, so a caller can still look at
        // its version.
        Assert.NotNull(read);
        Assert.Equal(GaldrithApplication.GameVersion, read.Version);
        // Comparing the serialized texts covers the whole record, but a value lost in both would
        // go unnoticed; the lines below therefore check some delicate ones directly, such as
        // infinity and an empty string that must not become null.
        Assert.Equal(DataFileManager.SerializeData(saved), DataFileManager.SerializeData(read));
        Assert.Equal(float.PositiveInfinity, read.MinorModules![0].Health);
        Assert.Equal("Food", (string)read.Merchants![0].CurrencyConfig!.Name);
        Assert.Equal("1_4", read.TempSimDescs![0].SimObjCategory);
        Assert.Equal(string.Empty, read.StatisticsKeys![1]);
    }

    [Fact]
    public void A_merchant_keeps_its_currency_row_with_its_curve_and_texts_keep_their_spaces()
    {
        var currency = Galdrith.Tests.Game.Config.ConfigKit.Row<CurrencyConfig>("<CurrencyConfig Name='Dust' ExchangeRate='0.5'><MerchantProbWeight><Curve Abscissa='RoomDepth' BaseValue='1' /></MerchantProbWeight></CurrencyConfig>");
        // A name made only of spaces and a text with spaces around a line break would both change
        // if the reader trimmed or dropped white space.
        var saved = new GameSaveData { Merchants = [new MerchantSaveData { CurrencyConfig = currency, ConfigName = "  " }], LastStoryPlayed = " a \n b " };

        var text = DataFileManager.SerializeData(saved)!;

        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(text, -1, out var read));
        var merchant = read!.Merchants![0];
        Assert.Equal((FIDS.Dust, 0.5f, "  "), (merchant.CurrencyConfig!.Currency, merchant.CurrencyConfig.ExchangeRate, merchant.ConfigName));
        Assert.NotNull(merchant.CurrencyConfig.MerchantProbWeight);
        Assert.Equal(" a \n b ", read.LastStoryPlayed);
        Assert.Equal(text, DataFileManager.SerializeData(read));
    }

    [Fact]
    public void The_text_starts_with_the_mark_and_the_declaration_and_reads_with_or_without_the_mark()
    {
        var text = DataFileManager.SerializeData(SaveSamples.FullGameSave())!;

        // The mark is one character at the start of the string, which is why text[1..] below
        // removes exactly that. The line break is pinned as \r\n whatever the platform.
        Assert.StartsWith("\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n<GameSaveData xmlns:xsi=", text, StringComparison.Ordinal);
        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(text, -1, out _));
        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(text[1..], -1, out var unmarked));
        Assert.Equal(12, unmarked!.Turn);
    }

    [Fact]
    public void Empty_arrays_stay_empty_and_absent_ones_stay_absent()
    {
        // HeroGroups holds one group that is itself empty, so the inner level is checked as well.
        var text = DataFileManager.SerializeData(new GameSaveData { Heroes = [], HeroGroups = [[]] })!;

        // A null array writes no element at all, which is how the reader can tell it from an empty
        // one.
        Assert.DoesNotContain("<Players", text, StringComparison.Ordinal);
        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(text, -1, out var read));
        Assert.Empty(read!.Heroes!);
        Assert.Empty(Assert.Single(read.HeroGroups!));
        Assert.Null(read.Players);
        Assert.Null(read.MinorModules);
        Assert.Null(read.LastStoryPlayed);
    }

    [Theory]
    [InlineData("DungeonGenerationSaveData", typeof(GameSaveData))]
    [InlineData("GameSaveData", typeof(DungeonGenerationSaveData))]
    [InlineData("UserProfileData", typeof(GameSaveData))]
    public void A_document_of_another_record_does_not_read(string element, Type asked)
    {
        var text = $"<?xml version=\"1.0\"?><{element}><Level>3</Level></{element}>";
        // The type argument must be known at compile time, so the asked type picks one of two
        // calls.
        var outcome = asked == typeof(GameSaveData)
            ? DataFileManager.Deserialize<GameSaveData>(text, -1, out var game)
            : DataFileManager.Deserialize<DungeonGenerationSaveData>(text, -1, out _);

        // Level is also a GameSaveData element, so the content could fit; the root element's name
        // alone rules the document out.
        Assert.Equal(SaveReadStatus.NotParsed, outcome.Status);
        Assert.Contains($"'{asked.Name}'", outcome.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<RoomPowerData><RoomID>3</RoomID></RoomPowerData>", true)]
    [InlineData("<RoomPowerData><IsPowered>false</IsPowered><Unknown><Deep /></Unknown></RoomPowerData>", false)]
    public void A_room_without_its_power_flag_reads_as_powered_and_unknown_elements_are_skipped(string room, bool powered)
    {
        var text = $"<GameSaveData><PoweredRooms>{room}</PoweredRooms><Turn>4</Turn></GameSaveData>";

        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(text, -1, out var read));
        Assert.Equal(powered, Assert.Single(read!.PoweredRooms!).IsPowered);
        // Turn follows the rooms, so reading it shows that skipping the nested unknown element
        // ended at the right place.
        Assert.Equal(4, read.Turn);
    }

    /// <summary>
    /// INF is the XML Schema spelling, and the other forms of infinity are accepted beside it. The
    /// last row shows that outer spaces are ignored and exponents read: 1.5 × 1000 = 1500.
    /// </summary>
    [Theory]
    [InlineData("INF", float.PositiveInfinity)]
    [InlineData("Infinity", float.PositiveInfinity)]
    [InlineData("∞", float.PositiveInfinity)]
    [InlineData("-INF", float.NegativeInfinity)]
    [InlineData(" 1.5E3 ", 1500f)]
    public void Infinite_and_spelled_out_healths_read(string text, float health)
    {
        var document = $"<GameSaveData><MajorModules><MajorModuleSaveData><Health>{text}</Health></MajorModuleSaveData></MajorModules></GameSaveData>";

        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(document, -1, out var read));
        Assert.Equal(health, read!.MajorModules![0].Health);
    }

    [Theory]
    [InlineData("<Turn>four</Turn>", "'Turn'", 1)]
    [InlineData("<GameDifficulty>2</GameDifficulty>", "'GameDifficulty'", 1)]
    [InlineData("<Version Serial=\"x\" />", "'Version@Serial'", 1)]
    [InlineData("\n  <Players><PlayerSaveData><ID>-1</ID></PlayerSaveData></Players>", "'ID'", 2)]
    [InlineData("<Turn>4</Turn", "", 1)]
    public void A_value_that_does_not_read_fails_the_document_naming_the_element_and_its_line(string body, string named, int line)
    {
        var outcome = DataFileManager.Deserialize<GameSaveData>($"<GameSaveData>{body}</GameSaveData>", -1, out var read);

        Assert.Equal(SaveReadStatus.NotParsed, outcome.Status);
        // One bad value drops the whole record; a caller never gets it half filled.
        Assert.Null(read);
        Assert.Contains(named, outcome.Reason, StringComparison.Ordinal);
        Assert.Equal(line, outcome.Line);
    }

    [Theory]
    [InlineData("<!DOCTYPE GameSaveData [<!ENTITY e \"x\">]><GameSaveData><ShipName>&e;</ShipName></GameSaveData>")]
    [InlineData("deep")]
    public void Documents_with_a_type_definition_or_nested_too_deep_do_not_parse(string text)
    {
        if (text == "deep")
        {
            // Attribute arguments must be constants, so the long text is built here. It is well
            // formed, and its 70 levels sit under an unknown element that would otherwise be
            // skipped, so only the depth can fail it.
            text = "<GameSaveData><Unknown>" + string.Concat(Enumerable.Repeat("<a>", 70)) + string.Concat(Enumerable.Repeat("</a>", 70)) + "</Unknown></GameSaveData>";
        }

        Assert.Equal(SaveReadStatus.NotParsed, DataFileManager.Deserialize<GameSaveData>(text, -1, out _).Status);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("otherKey")]
    public void An_undecipherable_file_is_moved_aside_and_a_second_one_beside_the_first(string kind)
    {
        var path = _kit.PathOf("UserProfile.pfl");
        for (var attempt = 0; attempt < 2; attempt++)
        {
            // Written anew in each round, because the previous read moved the file away. Fifteen
            // bytes cannot be whole 16-byte blocks, while the other content has a valid length but
            // the wrong key.
            File.WriteAllBytes(path, kind == "short" ? new byte[15] : EncryptWithAnotherKey("<GameSaveData />"));

            var outcome = DataFileManager.ReadClearFileContent(path, out var text);

            Assert.Equal(SaveReadStatus.Undecipherable, outcome.Status);
            Assert.Null(text);
            Assert.Equal(attempt == 0 ? path + ".decrypt.ko" : _kit.PathOf("UserProfile.pfl.decrypt_1.ko"), outcome.MovedTo);
        }

        Assert.Equal(["UserProfile.pfl.decrypt.ko", "UserProfile.pfl.decrypt_1.ko"], _kit.Files());
    }

    [Fact]
    public void A_missing_file_reads_false_and_nothing_is_written_for_no_record()
    {
        var path = _kit.PathOf("None.sav");

        Assert.False(DataFileManager.TryGetClearFileContent(path, out _));
        DataFileManager.WriteDataToFile<GameSaveData>(path, null, "t", "s", "d");
        // Without the flush, an empty folder might only mean that a write was still pending.
        _kit.Flush();

        Assert.Empty(_kit.Files());
    }

    /// <summary>
    /// The IV in the second row has 17 characters, one more than an AES block; the null row leaves
    /// the key without a value.
    /// </summary>
    [Theory]
    [InlineData(DataFileManager.CipherKeySetting, "too short")]
    [InlineData(DataFileManager.CipherIVSetting, "wertbnqH2916ka8J-")]
    [InlineData(DataFileManager.CipherKeySetting, null)]
    public void A_wrong_cipher_setting_is_named_never_shown_and_stops_reading_and_writing(string setting, string? value)
    {
        var path = _kit.PathOf("UserProfile.pfl");
        // A good file is written first, with the shipped settings, so its bytes can show later
        // that nothing overwrote it.
        DataFileManager.WriteDataToFile(path, new GameSaveData { Turn = 1 }, null, null, null);
        _kit.Flush();
        var before = File.ReadAllBytes(path);
        var registry = Application.Registry;
        var shipped = (registry.GetValue(DataFileManager.CipherKeySetting)!, registry.GetValue(DataFileManager.CipherIVSetting)!);
        registry.SetValue(setting, value);

        using var log = new LogCapture(LogLevel.Information);
        Assert.Equal(SaveReadStatus.CipherRefused, DataFileManager.ReadDataFromFile<GameSaveData>(path, -1, out _).Status);
        // Restoring the settings does not lift the refusal: the write of Turn 2 below must still
        // leave the file unchanged.
        registry.SetValue(DataFileManager.CipherKeySetting, shipped.Item1);
        registry.SetValue(DataFileManager.CipherIVSetting, shipped.Item2);
        DataFileManager.WriteDataToFile(path, new GameSaveData { Turn = 2 }, null, null, null);
        _kit.Flush();

        Assert.Contains(log.Errors, e => e.StartsWith(setting + ": error:", StringComparison.Ordinal));
        Assert.All(log.Messages, m => Assert.DoesNotContain(shipped.Item1, m, StringComparison.Ordinal));
        // With a null setting there is no wrong value to search for, so the shipped key is looked
        // for again.
        Assert.All(log.Messages, m => Assert.DoesNotContain(value ?? shipped.Item1, m, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(DataFileManager.IsCipherRefused);
    }

    /// <summary>
    /// Key and IV have the 32 and 16 bytes AES accepts, so the result is a proper cipher text that
    /// fails only because the key differs.
    /// </summary>
    private static byte[] EncryptWithAnotherKey(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("0123456789abcdef0123456789abcdef");
        aes.IV = Encoding.UTF8.GetBytes("fedcba9876543210");
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV);
    }
}
