/*
 * Times one small and one large message through packing, sending and unpacking, and sets each
 * figure beside hand-written code doing the same work. Main installs a sink as the networking
 * service, builds both messages and hands each to Report. Report first proves that the baseline
 * and Pack agree byte for byte, then has Measure run each operation in turn with its baseline, and
 * prints the figures. One buffer is shared by the baseline calls: packing fills it and unpacking
 * reads it, so the pack measures must come before the unpack measure.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;

namespace Galdrith.MessageBench;

/// <summary>Measures packing and unpacking of a remote call and of a floor download against a hand-written baseline.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/MessageBench [-- rounds]</c>. For each message it prints the
/// nanoseconds and allocated bytes per message of <c>Pack</c> (into a fresh array, and into a buffer the caller reuses),
/// of the game's send path (<see cref="NetworkingProxy.SendP2PMessage"/> up to a networking service that takes the
/// bytes and sends nothing), of <c>Unpack</c>, and of a baseline that writes the same
/// fields with <see cref="BinaryPrimitives"/> into a preallocated buffer (and reads them back), all in the same run.
/// </remarks>
public static class Program
{
    /// <summary>Entry point: optional number of rounds per measure (default 200,000).</summary>
    public static int Main(string[] args)
    {
        // The count is read with the invariant culture, and text that is not a whole number throws
        // before anything is measured.
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;

        // Must be registered before Report runs, because the send path measured there ends in the
        // networking service.
        VirivediRarodavod.Services.AddService<Galdrith.INetworkingService>(new SinkNetworking());
        var rpc = new GameClientRPCMessage(1, Text(200));
        var download = new GameServerDownloadGameResponseMessage(GameType.UserSavedGame, 0x12345678, 42, GameDifficulty.Normal, 3, "ShipA", Text(10 * 1024));

        Report("2104, 200-byte arguments", rpc, rounds, Baseline.PackRpc, Baseline.UnpackRpc);
        // The large message gets a fifth of the rounds, 40,000 by default; Math.Max keeps at least
        // one when rounds is below 5.
        Report("1301, 10 KiB save", download, Math.Max(1, rounds / 5), Baseline.PackDownload, Baseline.UnpackDownload);
        return 0;
    }

    /// <summary>
    /// The new() constraint is there for the Unpack measure, which fills a fresh T on every call.
    /// </summary>
    private static void Report<T>(string title, T message, int rounds, Func<T, byte[], int> basePack, Func<byte[], int, T> baseUnpack)
        where T : Message, new()
    {
        var packed = message.Pack();
        // The 64 spare bytes let a baseline that writes slightly too much reach the comparison
        // below instead of running out of room.
        var buffer = new byte[packed.Length + 64];
        var baseLength = basePack(message, buffer);
        // Only the written part of the buffer is compared. SequenceEqual also compares lengths, so
        // a baseline that is a byte short fails too; without this check the ratios could compare
        // different work.
        if (!buffer.AsSpan(0, baseLength).SequenceEqual(packed))
        {
            throw new InvalidOperationException("The baseline does not write the message's bytes.");
        }

        // Each operation is paired with its own run of the baseline, so every ratio printed below
        // divides two figures taken in the same alternating batches.
        var (pack, basePackFigures) = Measure(rounds, () => message.Pack(), () => basePack(message, buffer));
        // A separate array, passed by reference, keeps this measure from touching the buffer that
        // the baseline writes and later reads.
        var reused = new byte[buffer.Length];
        var (packReused, basePackAgain) = Measure(rounds, () => message.Pack(ref reused), () => basePack(message, buffer));
        var proxy = new NetworkingProxy(false);
        var (send, basePackThird) = Measure(rounds, () => proxy.SendP2PMessage(5, message, Steamworks.SteamNetworking.EP2PSend.k_EP2PSendReliable), () => basePack(message, buffer));
        // Checked after the timing, against the bytes the proxy holds from its last send, so the
        // comparison costs the measured path nothing.
        if (!proxy.Bytes.AsSpan().SequenceEqual(packed))
        {
            throw new InvalidOperationException("The send path does not send the message's bytes.");
        }

        // There is no counterpart to compare with here, so the baseline is an empty action and its
        // figures are dropped.
        var (floor, _) = Measure(rounds, () => CopyOut(buffer, baseLength), () => { });
        // The buffer still holds a whole message, since each earlier baseline call rewrote the
        // same bytes, and baseLength marks where it ends.
        var (unpack, baseUnpackFigures) = Measure(rounds, () => new T().Unpack(packed), () => baseUnpack(buffer, baseLength));

        // The array Pack returns: its elements plus the array header of this runtime.
        var arrayBytes = Allocated(() => _ = new byte[packed.Length]);
        Console.WriteLine($"{title} ({packed.Length} bytes, {rounds} rounds)");
        // Subtracting the array's own size from the bytes per call leaves what Pack allocates
        // besides its result.
        Console.WriteLine(Line("Pack", pack) + $"  (returned array {arrayBytes} B, other {pack.Bytes - arrayBytes:F0} B; {pack.Ns / basePackFigures.Ns:F2}x baseline)");
        Console.WriteLine(Line("baseline pack", basePackFigures));
        Console.WriteLine(Line("Pack, reused", packReused) + $"  (into a buffer the caller keeps; {packReused.Ns / basePackAgain.Ns:F2}x baseline)");
        Console.WriteLine(Line("baseline pack", basePackAgain));
        Console.WriteLine(Line("send path", send) + $"  (the proxy packing into its kept buffer for the service; {send.Ns / basePackThird.Ns:F2}x baseline)");
        Console.WriteLine(Line("baseline pack", basePackThird));
        Console.WriteLine(Line("array alone", floor) + "  (allocating and filling the returned array, the part of Pack the baseline does not do)");
        Console.WriteLine(Line("Unpack", unpack) + $"  ({unpack.Ns / baseUnpackFigures.Ns:F2}x baseline)");
        Console.WriteLine(Line("baseline unpack", baseUnpackFigures));
        Console.WriteLine();
    }

    private static string Line(string name, (double Ns, double Bytes) figures) =>
        string.Create(CultureInfo.InvariantCulture, $"  {name,-16} {figures.Ns,10:F1} ns/message {figures.Bytes,10:F0} B/message");

    // The two are measured in alternating batches and each keeps its fastest batch, so that load from other processes
    // on the machine, which comes and goes, weighs on both alike.
    private static ((double Ns, double Bytes) Measured, (double Ns, double Bytes) Baseline) Measure(int rounds, Action measured, Action baseline)
    {
        // Long enough for the runtime to finish compiling the hot code at its final tier.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 500)
        {
            measured();
            baseline();
        }

        const int Batches = 20;
        // 200,000 rounds give 20 batches of 10,000 calls. With fewer than 20 rounds a batch is
        // still one call, so each action then runs 20 times, more than was asked for.
        var batch = Math.Max(1, rounds / Batches);
        // Starting at the largest double makes the first batch replace the initial value. The
        // bytes reported are those of the fastest batch, not a mean over all batches.
        var best = (Measured: (Ns: double.MaxValue, Bytes: 0.0), Baseline: (Ns: double.MaxValue, Bytes: 0.0));
        for (var i = 0; i < Batches; i++)
        {
            var figures = Batch(batch, measured);
            best.Measured = figures.Ns < best.Measured.Ns ? figures : best.Measured;
            figures = Batch(batch, baseline);
            best.Baseline = figures.Ns < best.Baseline.Ns ? figures : best.Baseline;
        }

        return best;
    }

    private static (double Ns, double Bytes) Batch(int rounds, Action action)
    {
        // Counts allocations of the calling thread only, so work an action hands to another thread
        // would not appear in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < rounds; i++)
        {
            action();
        }

        watch.Stop();
        // The cast to double keeps fractions, so one 32-byte allocation in 64 calls shows as 0.5
        // bytes rather than 0.
        return (watch.Elapsed.TotalNanoseconds / rounds, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)rounds);
    }

    private static byte[] CopyOut(byte[] buffer, int length)
    {
        // The array need not be zeroed first, because the copy on the next line overwrites all of
        // its elements.
        var array = GC.AllocateUninitializedArray<byte>(length);
        buffer.AsSpan(0, length).CopyTo(array);
        return array;
    }

    private static long Allocated(Action action)
    {
        // The first call is not counted: it absorbs anything allocated only once, so the
        // difference below belongs to the second call alone.
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Repeats a to z until the length is reached. These letters take one byte each in UTF-8, so
    /// the character count is also the encoded size: Text(200) encodes to 200 bytes.
    /// </summary>
    private static string Text(int bytes)
    {
        var text = new StringBuilder(bytes);
        for (var i = 0; text.Length < bytes; i++)
        {
            text.Append((char)('a' + (i % 26)));
        }

        return text.ToString();
    }
}

/// <summary>The same fields written and read by hand with <see cref="BinaryPrimitives"/> over a preallocated buffer.</summary>
internal static class Baseline
{
    /// <summary>
    /// Layout, big-endian: ID in bytes 0-1, proxy name in 2-5, text length in 6-9, text from 10.
    /// With 200 letters of arguments it returns 6 + 204 = 210.
    /// </summary>
    public static int PackRpc(GameClientRPCMessage message, byte[] buffer)
    {
        var span = buffer.AsSpan();
        BinaryPrimitives.WriteInt16BigEndian(span, message.ID);
        BinaryPrimitives.WriteInt32BigEndian(span[2..], message.RPCProxyName);
        return 6 + WriteText(span[6..], message.SerializedArgs);
    }

    public static GameClientRPCMessage UnpackRpc(byte[] buffer, int length)
    {
        // Cutting the span to the message's length makes a read past its end throw instead of
        // picking up leftover buffer bytes.
        ReadOnlySpan<byte> span = buffer.AsSpan(0, length);
        // The text follows the two-byte ID and the four-byte proxy name; the ID is skipped because
        // the caller already chose the type.
        var offset = 6;
        var proxy = BinaryPrimitives.ReadInt32BigEndian(span[2..]);
        return new GameClientRPCMessage(proxy, ReadText(span, ref offset));
    }

    public static int PackDownload(GameServerDownloadGameResponseMessage message, byte[] buffer)
    {
        var span = buffer.AsSpan();
        BinaryPrimitives.WriteInt16BigEndian(span, message.ID);
        // Texts vary in length, so later fields have no fixed place and the offset must grow by
        // exactly what each write used.
        var offset = 2;
        // Enums travel as their names, not numbers, so renaming a member changes the bytes.
        offset += WriteText(span[offset..], message.GameType.ToString());
        BinaryPrimitives.WriteInt32BigEndian(span[offset..], message.GenerationSeed);
        BinaryPrimitives.WriteInt32BigEndian(span[(offset + 4)..], message.PostGenerationSeed);
        offset += 8;
        offset += WriteText(span[offset..], message.GameDifficulty.ToString());
        BinaryPrimitives.WriteInt32BigEndian(span[offset..], message.Level);
        offset += 4;
        offset += WriteText(span[offset..], message.ShipName);
        offset += WriteText(span[offset..], message.SavedGame_SaveDataSerial);
        return offset;
    }

    public static GameServerDownloadGameResponseMessage UnpackDownload(byte[] buffer, int length)
    {
        ReadOnlySpan<byte> span = buffer.AsSpan(0, length);
        var offset = 2;
        // Parsing throws for a name the enum does not define.
        var gameType = Enum.Parse<GameType>(ReadText(span, ref offset));
        var seed = BinaryPrimitives.ReadInt32BigEndian(span[offset..]);
        var postSeed = BinaryPrimitives.ReadInt32BigEndian(span[(offset + 4)..]);
        offset += 8;
        var difficulty = Enum.Parse<GameDifficulty>(ReadText(span, ref offset));
        var level = BinaryPrimitives.ReadInt32BigEndian(span[offset..]);
        offset += 4;
        var ship = ReadText(span, ref offset);
        // Arguments are evaluated left to right, and ship was read beforehand, so this last
        // ReadText starts at the save data.
        return new GameServerDownloadGameResponseMessage(gameType, seed, postSeed, difficulty, level, ship, ReadText(span, ref offset));
    }

    /// <summary>
    /// Encodes the text behind a four-byte gap, then fills the gap with the byte count, known only
    /// after encoding. "ShipA" writes 5 and five bytes and returns 9; an empty or null text writes
    /// 0 and returns 4. Too little room throws.
    /// </summary>
    private static int WriteText(Span<byte> span, string text)
    {
        var count = Encoding.UTF8.GetBytes(text, span[4..]);
        BinaryPrimitives.WriteInt32BigEndian(span, count);
        return 4 + count;
    }

    /// <summary>
    /// Undoes WriteText and moves offset past both count and text, so calls must follow the order
    /// of writing. A count that is negative or runs past the span throws in Slice.
    /// </summary>
    private static string ReadText(ReadOnlySpan<byte> span, ref int offset)
    {
        var count = BinaryPrimitives.ReadInt32BigEndian(span[offset..]);
        var text = Encoding.UTF8.GetString(span.Slice(offset + 4, count));
        offset += 4 + count;
        return text;
    }
}

/// <summary>A networking service that takes every packet and sends nothing: the end of the send path the bench measures.</summary>
internal sealed class SinkNetworking : Galdrith.INetworkingService
{
    /// <summary>
    /// Handlers are discarded on add, so none of the three events is ever raised.
    /// </summary>
    event EventHandler<Galdrith.ConnectionStateChangedEventArgs>? Galdrith.INetworkingService.ConnectionStateChanged { add { } remove { } }

    event EventHandler<Galdrith.NetworkingMessageReceivedEventArgs>? Galdrith.INetworkingService.MessageReceived { add { } remove { } }

    event EventHandler<Galdrith.NetworkingMessageReceivedEventArgs>? Galdrith.INetworkingService.GameServerMessageReceived { add { } remove { } }

    public bool IsMultiplayerAvailable => true;

    public void RegisterMessageClass<T>()
        where T : Message, new()
    {
    }

    public void UnregisterMessageClass<T>()
        where T : Message, new()
    {
    }

    public void OpenP2PSessionWithUser(ulong userID)
    {
    }

    public bool SendP2PMessage(ulong userID, byte[] message, Steamworks.SteamNetworking.EP2PSend sendMode, bool server) => message.Length > 0;

    /// <summary>
    /// Judges by length, not by the array's size, since a reused buffer can be longer than the
    /// message in it.
    /// </summary>
    public bool SendP2PMessage(ulong userID, byte[] message, int length, Steamworks.SteamNetworking.EP2PSend sendMode, bool server) => length > 0;

    public void AcceptP2PSessionWithUser(ulong userID, bool server)
    {
    }

    public void CloseP2PSessionWithUser(ulong userID, bool server)
    {
    }

    public bool IsOnline() => true;
}
