/*
 * Fuzzes the unpacking of each message class in the catalogue with packets derived from a valid
 * one. The theory runs once per index from ClassIndexes; each round takes a packet from
 * RandomPacket or Mutate, resets the static scratch buffer, unpacks, and checks the buffer's size
 * whether or not the packet was refused. A packet that unpacks is packed again and compared by
 * SameUpToNormalisation. Exceptions other than MalformedMessageException are not caught, so they
 * fail the test.
 */
using VirivediRarodavod.Messaging;
using static Galdrith.Tests.Net.WireFixtures;
using BinaryReader = VirivediRarodavod.Messaging.BinaryReader;
using BinaryWriter = VirivediRarodavod.Messaging.BinaryWriter;

namespace Galdrith.Tests.Net.Messaging;

/// <summary>Random and damaged packets either unpack to something that packs back the same, or fail as malformed; nothing else.</summary>
public sealed class ReaderFuzzTests : IDisposable
{
    /// <summary>
    /// The class index is added to this, so each class has its own sequence, and a failure can be
    /// repeated by running that index again.
    /// </summary>
    private const int Seed = 20260113;
    private const int CasesPerClass = 3000;
    private readonly WirePeer _peer = new();

    public void Dispose() => _peer.Dispose();

    public static TheoryData<int> ClassIndexes()
    {
        // Member data is gathered without an instance of the class, so _peer does not exist yet
        // and Catalogue needs a peer of its own here.
        using var peer = new WirePeer();
        var data = new TheoryData<int>();
        for (var i = 0; i < Catalogue().Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ClassIndexes))]
    public void Damaged_and_random_packets_unpack_faithfully_or_fail_as_malformed(int classIndex)
    {
        var sample = Catalogue()[classIndex];
        var valid = sample.Pack();
        var random = new Random(Seed + classIndex);
        var unpacked = 0;

        for (var i = 0; i < CasesPerClass; i++)
        {
            // Every fourth packet is random, 750 of 3000; the other 2250 are damaged copies of the
            // valid one.
            var packet = i % 4 == 0 ? RandomPacket(random, valid) : Mutate(random, valid);
            // Without the reset, growth caused by an earlier packet would be blamed on this one.
            BinaryReader.ResetBuffer();
            Message read;
            try
            {
                read = Unpacked(sample, packet);
            }
            catch (MalformedMessageException)
            {
                CheckBuffer(packet);
                continue;
            }

            unpacked++;
            CheckBuffer(packet);
            var repacked = read.Pack();
            if (!SameUpToNormalisation(packet, repacked))
            {
                Assert.Fail($"{Hex(packet)} repacked as {Hex(repacked)}");
            }
        }

        // If every packet were refused, the comparison above would not have run at all, and the
        // test would pass without checking it.
        Assert.True(unpacked > 0, "no damaged packet unpacked; the mutations only test refusals");
    }

    private static void CheckBuffer(byte[] packet)
    {
        // Grown gives the next multiple of the block size above the packet's length: one block for
        // a shorter packet, two for a packet of exactly one block. The failure text is built just
        // when needed, not on each of the thousands of calls.
        if (BinaryReader.BufferSize > Grown(packet.Length))
        {
            Assert.Fail($"the buffer grew to {BinaryReader.BufferSize} for a packet of {packet.Length} bytes: {Hex(packet)}");
        }
    }

    /// <summary>The largest the scratch buffer may become for a text that a packet of that length can hold.</summary>
    private static int Grown(int packetLength) =>
        Math.Max(BinaryWriter.BufferAllocationBlocSize, (packetLength + BinaryWriter.BufferAllocationBlocSize) / BinaryWriter.BufferAllocationBlocSize * BinaryWriter.BufferAllocationBlocSize);

    private static byte[] RandomPacket(Random random, byte[] valid)
    {
        // Lengths run from 0 to 47, so packets too short to hold an id occur as well.
        var packet = new byte[random.Next(0, 48)];
        random.NextBytes(packet);
        if (packet.Length >= 2 && random.Next(2) == 0)
        {
            // Half keep the class's own id, so the fields behind it are read too.
            packet[0] = valid[0];
            packet[1] = valid[1];
        }

        return packet;
    }

    private static byte[] Mutate(Random random, byte[] valid)
    {
        var packet = valid.ToList();
        // One to three changes, each made to the result of the one before. A case whose guard
        // fails, such as a bit flip on an emptied packet, falls to the default, which leaves
        // packets of two bytes or fewer alone.
        var mutations = random.Next(1, 4);
        for (var m = 0; m < mutations; m++)
        {
            switch (random.Next(5))
            {
                case 0 when packet.Count > 0:
                    var at = random.Next(packet.Count);
                    packet[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when packet.Count > 0:
                    // A cut: the end of the packet, or a few bytes inside it, go missing.
                    var from = random.Next(packet.Count);
                    // Removes everything from here on, or one to three bytes. A cut at index 0 can
                    // empty the packet, hence the guards on Count.
                    packet.RemoveRange(from, random.Next(2) == 0 ? packet.Count - from : Math.Min(packet.Count - from, random.Next(1, 4)));
                    break;
                case 2:
                    var extra = new byte[random.Next(1, 6)];
                    random.NextBytes(extra);
                    packet.InsertRange(random.Next(packet.Count + 1), extra);
                    break;
                case 3 when packet.Count >= 6:
                    // Read as big-endian integers these are 0, -1, 2147483647 and 4096: edge
                    // values for a count field.
                    byte[][] counts = [[0, 0, 0, 0], [0xFF, 0xFF, 0xFF, 0xFF], [0x7F, 0xFF, 0xFF, 0xFF], [0x00, 0x00, 0x10, 0x00]];
                    var count = counts[random.Next(counts.Length)];
                    // Starts behind the id and leaves room for four bytes: with 6 bytes the sole
                    // choice is 2, covering 2 to 5.
                    var start = random.Next(2, packet.Count - 3);
                    for (var b = 0; b < 4; b++)
                    {
                        packet[start + b] = count[b];
                    }

                    break;
                default:
                    if (packet.Count > 2)
                    {
                        packet[random.Next(2, packet.Count)] = (byte)random.Next(256);
                    }

                    break;
            }
        }

        return [.. packet];
    }

    /// <summary>Whether <paramref name="repacked"/> equals <paramref name="packet"/> but for booleans coming back as 01 and negative text counts as 0.</summary>
    private static bool SameUpToNormalisation(byte[] packet, byte[] repacked)
    {
        // Neither tolerated difference changes a length: a boolean stays one byte and a count
        // stays four.
        if (packet.Length != repacked.Length)
        {
            return false;
        }

        // Has no step of its own, since each branch advances by as many bytes as it matched.
        for (var i = 0; i < packet.Length;)
        {
            if (packet[i] == repacked[i])
            {
                i++;
            }
            else if (packet[i] >= 0x80 && i + 4 <= packet.Length && repacked.AsSpan(i, 4).SequenceEqual(new byte[4]))
            {
                // A negative count has its top bit in its first byte, so the difference shows
                // there: FF FF FF FF against 00 00 00 00 is skipped as a whole.
                i += 4;
            }
            else if (repacked[i] == 1 && packet[i] != 0)
            {
                // A boolean read from 05 is true and is written back as 01.
                i++;
            }
            else
            {
                return false;
            }
        }

        return true;
    }
}
