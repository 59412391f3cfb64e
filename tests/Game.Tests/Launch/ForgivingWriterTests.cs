/*
 * Checks a console writer that wraps another writer and swallows its failures. A fake inner writer
 * throws a chosen exception and counts the calls that reach it, which shows that the wrapper stops
 * trying after the first failure. A second test uses a StringWriter to show that working output
 * passes through unchanged.
 */
using System.Text;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

/// <summary>Console output that cannot be written (closed, on a full disk) is dropped; the game carries on.</summary>
public class ForgivingWriterTests
{
    private sealed class FailingWriter(Exception failure) : TextWriter
    {
        public int Attempts { get; private set; }
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// This is the only write overridden; the TextWriter base class brings its string overloads
        /// down to it, one character at a time.
        /// </summary>
        public override void Write(char value)
        {
            Attempts++;
            throw failure;
        }
    }

    public static TheoryData<Exception> Failures() => new()
    {
        new IOException("No space left on device"),
        new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")),
        new ObjectDisposedException("stdout"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_stream_that_fails_is_given_up_without_an_error(Exception failure)
    {
        var inner = new FailingWriter(failure);
        var writer = new ForgivingWriter(inner);
        writer.WriteLine("status {}");
        writer.Write("more");
        writer.Flush();
        Assert.True(writer.IsBroken);
        // One attempt for two writes and a flush: after the first character fails, nothing more is
        // sent to the inner writer.
        Assert.Equal(1, inner.Attempts);
    }

    [Fact]
    public void A_working_stream_gets_every_line()
    {
        var inner = new StringWriter();
        var writer = new ForgivingWriter(inner);
        writer.WriteLine("status {}");
        writer.Write('x');
        Assert.Equal("status {}" + Environment.NewLine + "x", inner.ToString());
        Assert.False(writer.IsBroken);
    }
}
