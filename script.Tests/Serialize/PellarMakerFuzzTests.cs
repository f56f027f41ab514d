/*
 * Runs generated scripts through PellarMaker in two ways: intact buffers must give back the same
 * kinds and lines, and damaged ones must either decode or raise LexerException. SourceFuzzer
 * supplies the scripts, and those the lexer rejects are skipped because they yield no buffer to
 * test. The seeds are fixed, so a failing case comes back on the next run as long as the
 * generators and the order of random draws stay the same.
 */
using Pellar.Compiler;
using Pellar.Exception;
using Pellar.Serialize;
using Pellar.Tests.Compiler;

namespace Pellar.Tests.Serialize;

public sealed class PellarMakerFuzzTests
{
    [Fact]
    public void Accepted_texts_round_trip_with_the_same_kinds_and_lines()
    {
        var fuzzer = new SourceFuzzer(seed: 7);
        // Rejected sources use up a turn here, so fewer than 1500 may be compared.
        for (int i = 0; i < 1500; i++)
        {
            string source = fuzzer.Next();
            List<Token> lexed;
            try
            {
                lexed = new ScriptLexer(source, "fuzz").GetTokens();
            }
            catch (LexerException)
            {
                continue;
            }
            List<Token> loaded = PellarMaker.Deserialize(PellarMaker.Serialize("fuzz", source));
            Assert.True(
                lexed.Select(token => (token.Type, token.SourceLine)).SequenceEqual(loaded.Select(token => (token.Type, token.SourceLine))),
                $"Round trip changed the tokens of {ScriptLexerFuzzTests.Escaped(source)}.");
        }
    }

    [Fact]
    public void Damaged_buffers_give_tokens_or_a_lexer_error()
    {
        var fuzzer = new SourceFuzzer(seed: 11);
        var random = new Random(13);
        int cases = 0;
        // Counts damaged buffers rather than attempts, so rejected scripts do not thin out the
        // test.
        while (cases < 3000)
        {
            byte[] bytes;
            try
            {
                bytes = PellarMaker.Serialize("fuzz", fuzzer.EditedScript());
            }
            catch (LexerException)
            {
                continue;
            }
            Damage(bytes, random, out byte[] damaged);
            cases++;
            try
            {
                // When this call raises LexerException, the text form is not tried for that
                // buffer.
                PellarMaker.Deserialize(damaged);
                PellarMaker.DeserializeToString(damaged);
            }
            catch (LexerException)
            {
            }
            catch (System.Exception error)
            {
                Assert.Fail($"{error.GetType().Name} for [{Convert.ToHexString(damaged)}]: {error.Message}");
            }
        }
    }

    /// <summary>Flips, overwrites or inserts bytes, or cuts the buffer short, or replaces it by noise.</summary>
    private static void Damage(byte[] bytes, Random random, out byte[] damaged)
    {
        // One case in five is a cut, one is noise and three are full copies. Each branch makes a
        // new array, so the edits below leave the caller's bytes alone.
        damaged = random.Next(5) switch
        {
            0 => bytes[..random.Next(bytes.Length)],
            1 => RandomBytes(random),
            _ => bytes.ToArray(),
        };
        // One to three edits, each overwriting a byte in place. An empty array gets none, since it
        // has no index to write to.
        int edits = damaged.Length == 0 ? 0 : random.Next(1, 4);
        for (int i = 0; i < edits; i++)
        {
            int at = random.Next(damaged.Length);
            // A stray line flag makes the reader take the four bytes after it as a line number,
            // which shifts the records that follow.
            damaged[at] = random.Next(3) switch
            {
                0 => (byte)(damaged[at] ^ (1 << random.Next(8))),
                1 => PellarMaker.LineFlag,
                _ => (byte)random.Next(256),
            };
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 64)];
        random.NextBytes(bytes);
        // Index 4 is written below, so the buffer needs at least five bytes. The other half of the
        // noise keeps its random count.
        if (bytes.Length > 4 && random.Next(2) == 0)
        {
            // A small count keeps the noise from being rejected at once.
            bytes[1] = (byte)random.Next(1, 8);
            bytes[2] = bytes[3] = bytes[4] = 0;
        }
        return bytes;
    }
}
