/*
 * Checks that the static Debug log keeps working when a sink misbehaves during a write. The
 * constructor, which xUnit runs before each test, replaces the World and clears the recent lines,
 * as both are shared. Sinks are shared too, so the tests with a throwing sink remove it in a
 * finally block to keep it away from later tests.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;

public class DebugTests
{
    public DebugTests()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    [Fact]
    public void A_failing_sink_neither_throws_into_the_caller_nor_keeps_the_line_from_later_sinks()
    {
        var broken = new ThrowingSink();
        var capture = new CaptureSink();
        // The broken sink goes in first, so the captured line shows that delivery went on past it.
        Debug.AddSink(broken);
        Debug.AddSink(capture);
        try
        {
            Debug.LogError("after the broken sink");
            Assert.Equal(["after the broken sink"], capture.Lines);
            Assert.True(Debug.HasLogged("after the broken sink", LogLevel.Error));
        }
        finally
        {
            Debug.RemoveSink(broken);
            Debug.RemoveSink(capture);
        }
    }

    [Fact]
    public void A_behaviour_that_throws_while_a_sink_is_broken_does_not_end_the_frame()
    {
        var broken = new ThrowingSink();
        Debug.AddSink(broken);
        try
        {
            var counter = new GameObject("counter").AddComponent<ThrowingCounter>();
            World.Current.Step();
            World.Current.Step();
            // Each Update throws, and logging that error meets the throwing sink as well. Two
            // updates from two steps show that neither exception escaped Step or stopped the
            // component from being called again.
            Assert.Equal(2, counter.Updates);
        }
        finally { Debug.RemoveSink(broken); }
    }

    [Fact]
    public void A_sink_that_removes_itself_while_writing_does_not_break_the_log()
    {
        var once = new SelfRemovingSink();
        Debug.AddSink(once);
        Debug.Log("first");
        Debug.Log("second");
        Assert.Equal(1, once.Writes);
        Assert.True(Debug.HasLogged("second"));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogLine line) => throw new ObjectDisposedException("writer");
    }

    private sealed class CaptureSink : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(in LogLine line) => Lines.Add(line.Text);
    }

    private sealed class SelfRemovingSink : ILogSink
    {
        public int Writes;

        public void Write(in LogLine line)
        {
            Writes++;
            // Removal happens while the log is still delivering this line, so the sink set changes
            // in the middle of a write.
            Debug.RemoveSink(this);
        }
    }

    private sealed class ThrowingCounter : MonoBehaviour
    {
        public int Updates;

        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }
}
