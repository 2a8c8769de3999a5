/*
 * Compares the project's own SHA-256 with the framework's and with the known digest of "abc", both
 * in one call and fed piecewise through Append and Finish. The test data comes from a fixed
 * formula, so a failure repeats with the same bytes.
 */
using System.Security.Cryptography;
using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>Our SHA-256 gives the framework's bytes, so replay files and their fixtures keep their content hashes.</summary>
public sealed class Sha256Tests
{
    // Lengths around the padding edges: 55 bytes still fit the length in the last block, 56 need another block.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void A_whole_message_hashes_as_the_framework_does(int length)
    {
        var data = Bytes(length);
        Assert.Equal(Convert.ToHexString(SHA256.HashData(data)), Convert.ToHexString(Sha256.Hash(data)));
    }

    [Fact]
    public void The_standard_abc_vector()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Sha256.Hash("abc"u8)));
    }

    [Fact]
    public void A_long_message_fed_in_uneven_pieces_hashes_as_one_piece_and_the_hasher_starts_over_after_finishing()
    {
        var data = Bytes(100_003);
        // The sizes fill a 64-byte block exactly (1 + 63), straddle its edge (2 + 64) and include
        // an empty piece. They repeat until the data runs out, and Min trims the last one: in the
        // 18th round 5000 becomes 4936.
        int[] pieces = [1, 63, 2, 64, 65, 0, 7, 128, 200, 5000, 31];
        var sha = new Sha256();
        for (int at = 0, i = 0; at < data.Length; i++)
        {
            int n = Math.Min(pieces[i % pieces.Length], data.Length - at);
            sha.Append(data.AsSpan(at, n));
            at += n;
        }
        Assert.Equal(Convert.ToHexString(SHA256.HashData(data)), Convert.ToHexString(sha.Finish()));

        sha.Append("abc"u8);
        Assert.Equal(Convert.ToHexString(SHA256.HashData("abc"u8)), Convert.ToHexString(sha.Finish()));
    }

    private static byte[] Bytes(int length)
    {
        var data = new byte[length];
        // The product alone repeats after 256 bytes; the second term shifts each run of 256, so
        // byte 0 is 1 and byte 256 is 8.
        for (int i = 0; i < length; i++) data[i] = (byte)(i * 131 + (i >> 8) * 7 + 1);
        return data;
    }
}
