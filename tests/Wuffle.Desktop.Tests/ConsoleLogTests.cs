/*
 * Checks ConsoleLog's line format, its split between output and error, and that logging a line
 * allocates nothing, using an in-memory writer that allocates nothing while written to.
 */
using System.Text.RegularExpressions;

namespace Wuffle.Desktop.Tests;

public class ConsoleLogTests
{
    /// <summary>Keeps what is written in a buffer sized up front, so the writer itself allocates nothing.</summary>
    private sealed class Capture : TextWriter
    {
        /// <summary>
        /// The test writes about 4,400 characters, well within this; text past the end would throw,
        /// as the buffer never grows.
        /// </summary>
        private readonly char[] _buffer = new char[64 * 1024];
        private int _length;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => _buffer[_length++] = value;

        public override void Write(ReadOnlySpan<char> buffer)
        {
            buffer.CopyTo(_buffer.AsSpan(_length));
            _length += buffer.Length;
        }

        /// <summary>
        /// Ends lines with a bare newline on every system, which is what Lines splits on.
        /// </summary>
        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            Write(buffer);
            Write('\n');
        }

        public string[] Lines => new string(_buffer, 0, _length).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_are_timed_and_levelled_and_logging_them_allocates_nothing()
    {
        var output = new Capture();
        var error = new Capture();
        var log = new ConsoleLog(output, error);
        // The first call may allocate for one-time set-up, so it is made before the count starts.
        log.Info("warm");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) log.Info("Lure rabbit gone.");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        log.Error("Sharing failed.");
        log.Info(new string('x', 600));
        // One warm-up line, 100 from the loop and the 600-character one, which must arrive uncut;
        // the error line goes to the other writer.
        Assert.Equal(102, output.Lines.Length);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d info: Lure rabbit gone\.$"), output.Lines[1]);
        Assert.EndsWith(" info: " + new string('x', 600), output.Lines[^1]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d error: Sharing failed\.$"), Assert.Single(error.Lines));
    }
}
