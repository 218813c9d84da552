/*
 * Follows an exception through the framework's handling. The current ZVException.Handler
 * configures and decorates a framework exception when it is constructed;
 * EngineTask.ReportUnobserved or a forgotten task later brings it to the handler, which logs it
 * and publishes a ZVExceptionMessage. Progress is noted in the exception's own Data, which the
 * formatter prints. The handler, its auto-dispose flag and the log type are static, so each test
 * that uses them builds a FrameworkFixture first. Subscriptions and expected log entries must be
 * in place before the report.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using R3;
using Xunit;
using Zenvire.Base;

namespace Tests.Base.Base;

[Collection(ProcessWideCollection.Name)]
public sealed class ZVExceptionTests
{
    /// <summary>
    /// The identifier expected in brackets before a framework message and in the exception's data.
    /// It has to match what the fixture configures.
    /// </summary>
    private const string Id = "com.zenvire.app";

    /// <summary>Counts what a derived handler would show after the default handling.</summary>
    private sealed class CountingHandler : DefaultZVExceptionHandler
    {
        public int Shown;

        protected override bool InternalHandleException(Exception ex, bool isUnovservedTaskException)
        {
            // The base returns false for an exception that was already handled, so leaving here
            // keeps Shown at one per exception.
            if (!base.InternalHandleException(ex, isUnovservedTaskException)) return false;
            Shown++;
            return true;
        }

        /// <summary>
        /// Opens the protected method to the tests, so they can read the result that
        /// ReportUnobserved does not return.
        /// </summary>
        public bool Handle(Exception ex) => InternalHandleException(ex, true);
    }

    private sealed class DefaultLoggingHandler : DefaultZVExceptionHandler
    {
        /// <summary>
        /// Switches the custom handling off, so that a report is written by log type alone and the
        /// exception is not marked as handled.
        /// </summary>
        public DefaultLoggingHandler() => useUnobservedTaskExceptionCustomHandler = false;
    }

    /// <summary>
    /// The list fills as messages arrive, so call this before the report that is to be observed.
    /// </summary>
    private static List<ZVExceptionMessage> Published(FrameworkFixture f)
    {
        var list = new List<ZVExceptionMessage>();
        MessageBroker.Receive<ZVExceptionMessage>().Subscribe(list.Add);
        return list;
    }

    /// <summary>
    /// Really throws the exception, because Source, TargetSite and StackTrace are filled in by a
    /// throw and stay empty on one that is only constructed.
    /// </summary>
    private static Exception Thrown(Func<Exception> make)
    {
        try { throw make(); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void FrameworkExceptionIsConfiguredAndDecorated()
    {
        using var f = new FrameworkFixture();
        var ex = new ZVCoreException("boom");
        Assert.Equal("[" + Id + "] boom", ex.Message);
        // These four entries are written during construction, before anything is reported.
        Assert.Equal("SimplifyStackTrace:True,PublishExceptionMessage:True,UseUnobservedTaskExceptionCustomHandler:True,ApplicationIdentifierKey:" + Id,
            DefaultZVExceptionFormatter.FormatData(ex.Data));
    }

    [Fact]
    public void FrameworkExceptionWithoutMessageDecoratesTheDefaultText()
    {
        using var f = new FrameworkFixture();
        Assert.Equal("[" + Id + "] Exception of type 'Zenvire.Base.ZVCoreException' was thrown.", new ZVCoreException().Message);
        // Without a handler there is nothing to add the identifier, so the plain message comes
        // back for both constructors.
        ZVException.Handler = null;
        Assert.Equal("boom", new ZVCoreException("boom").Message);
        Assert.Equal("Exception of type 'Zenvire.Base.ZVCoreException' was thrown.", new ZVCoreException().Message);
    }

    [Fact]
    public void ReportTextOfAHandledFrameworkExceptionIsExact()
    {
        using var f = new FrameworkFixture();
        f.Engine.Log.Expect<ZVException>("bad");
        var published = Published(f);
        var ex = new ZVException("bad");
        // The exception is never thrown, so its source, target site and stack trace are empty and
        // the whole report can be compared as exact text. The two handling entries follow the four
        // from construction.
        EngineTask.ReportUnobserved(ex);

        var report = Assert.Single(published);
        Assert.Same(ex, report.Exception);
        Assert.Equal(
            "Exception:\nMessage=[" + Id + "] bad" +
            "\nData=SimplifyStackTrace:True,PublishExceptionMessage:True,UseUnobservedTaskExceptionCustomHandler:True,ApplicationIdentifierKey:" + Id +
            ",IsUnovservedTaskException:True,IsHandledKey:True" +
            "\nSource=\nTargetSite=\nStackTrace=\n",
            report.Message);
        var logged = Assert.Single(f.Engine.Log.Entries);
        Assert.Equal(LogType.Exception, logged.Type);
        Assert.Same(ex, logged.Exception);
    }

    [Fact]
    public void ForeignExceptionGetsOnlyTheTwoHandlingEntries()
    {
        using var f = new FrameworkFixture();
        f.Engine.Log.Expect<InvalidOperationException>("plain");
        // This type does not derive from ZVException, so the four construction entries are missing
        // and its data holds only what the handling adds.
        var ex = new InvalidOperationException("plain");
        EngineTask.ReportUnobserved(ex);
        Assert.Equal("IsUnovservedTaskException:True,IsHandledKey:True", DefaultZVExceptionFormatter.FormatData(ex.Data));
    }

    [Fact]
    public void InnerExceptionIsReportedAfterALineBreak()
    {
        using var f = new FrameworkFixture();
        f.Engine.Log.Expect<InvalidOperationException>("outer");
        var published = Published(f);
        var ex = Thrown(() => new InvalidOperationException("outer", new ArgumentException("inner")));
        EngineTask.ReportUnobserved(ex);

        var text = Assert.Single(published).Message;
        var formatter = (DefaultZVExceptionFormatter)ZVException.Handler!.ZVExceptionFormatter;
        Assert.StartsWith("Exception:\nMessage=outer\nData=IsUnovservedTaskException:True,IsHandledKey:True\nSource=Tests\nTargetSite=", text);
        Assert.Contains("\nStackTrace=\n", text);
        // The inner exception was never thrown and gets no data of its own, so all its fields
        // after the message are empty.
        Assert.EndsWith("\nInnerException:\nMessage=inner\nData=\nSource=\nTargetSite=\nStackTrace=\n", text);
        // The published text is the outer part, a line break and the inner part. An exception
        // without an inner one gives an empty string for that second part.
        Assert.Equal(formatter.FormatZVExceptionMessage(ex) + "\n" + formatter.FormatZVExceptionMessageForInnerException(ex), text);
        Assert.Equal(string.Empty, formatter.FormatZVExceptionMessageForInnerException(new ArgumentException("inner")));
    }

    [Fact]
    public void EachExceptionIsHandledOnce()
    {
        using var f = new FrameworkFixture();
        var handler = new CountingHandler();
        ZVException.Handler = handler;
        var published = Published(f);
        f.Engine.Log.Expect<ZVCoreException>("once");
        var ex = new ZVCoreException("once");

        EngineTask.ReportUnobserved(ex);
        // The second report of the same instance is dropped because its data already carries the
        // handled mark, so the count, the message and the log entry all stay at one.
        EngineTask.ReportUnobserved(ex);

        Assert.Equal(1, handler.Shown);
        Assert.Single(published);
        Assert.Single(f.Engine.Log.Entries);
        Assert.False(handler.Handle(ex));
        Assert.True(handler.IsHandled(ex));
    }

    [Fact]
    public void ForgottenTaskFailureReachesTheHandler()
    {
        using var f = new FrameworkFixture();
        f.Engine.Log.Expect<ZVCoreException>("late");
        var published = Published(f);
        // Fail waits for a frame before it throws, so nothing can be published yet. Stepping the
        // frames lets it fail, and Forget passes the failure on to the handler without anyone
        // awaiting it.
        Fail().Forget();
        Assert.Empty(published);
        f.Engine.Frames(2);
        var report = Assert.Single(published);
        Assert.IsType<ZVCoreException>(report.Exception);

        static async Task Fail()
        {
            await EngineTask.NextFrame();
            throw new ZVCoreException("late");
        }
    }

    [Fact]
    public void AutoDisposedHandlerStopsReceivingAndConfiguring()
    {
        using var f = new FrameworkFixture();
        var old = new CountingHandler();
        ZVException.Handler = old;
        var current = new CountingHandler();
        // With auto-dispose on, this assignment disposes the previous handler, which is why old
        // shows nothing afterwards.
        ZVException.Handler = current;

        f.Engine.Log.Expect<ZVCoreException>("x");
        var ex = new ZVCoreException("x");
        EngineTask.ReportUnobserved(ex);
        Assert.Equal(0, old.Shown);
        Assert.Equal(1, current.Shown);
        // Four entries come from construction and two from handling, and 4 + 2 = 6. A second
        // active handler must not add more.
        Assert.Equal(6, ex.Data.Count);

        // A disposed handler configures nothing but still decorates the message.
        current.Dispose();
        var late = new ZVCoreException("y");
        Assert.Empty(late.Data);
        Assert.Equal("[" + Id + "] y", late.Message);
    }

    [Fact]
    public void WithoutAutoDisposeTheOldHandlerStaysSubscribed()
    {
        using var f = new FrameworkFixture();
        var old = new CountingHandler();
        ZVException.Handler = old;
        // The flag is cleared after old is set and before current is set, because it is the second
        // assignment that would otherwise dispose old.
        ZVException.IsHandlerAutoDisposed = false;
        var current = new CountingHandler();
        ZVException.Handler = current;

        f.Engine.Log.Expect<InvalidOperationException>("a");
        f.Engine.Log.Expect<InvalidOperationException>("b");
        EngineTask.ReportUnobserved(new InvalidOperationException("a"));
        // Both handlers are subscribed, yet the exception is shown once in total, by the one that
        // subscribed first. Once old is disposed, the next exception goes to current.
        Assert.Equal(1, old.Shown + current.Shown);
        Assert.Equal(1, old.Shown);
        old.Dispose();
        EngineTask.ReportUnobserved(new InvalidOperationException("b"));
        Assert.Equal(1, current.Shown);
    }

    [Theory]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Warning, true)]
    [InlineData(LogType.Log, true)]
    [InlineData(LogType.Exception, false)]
    public void DefaultLoggingFollowsTheConfiguredLogType(LogType type, bool asText)
    {
        using var f = new FrameworkFixture();
        ZVException.Handler = new DefaultLoggingHandler();
        EngineTask.UnobservedExceptionLogType = type;
        // Entries of type Error and Exception have to be announced to the fixture's log
        // beforehand; warnings and plain logs do not.
        if (type is LogType.Error or LogType.Exception) f.Engine.Log.Expect(type, "raw");
        var ex = new InvalidOperationException("raw");
        EngineTask.ReportUnobserved(ex);

        var entry = Assert.Single(f.Engine.Log.Entries);
        Assert.Equal(type, entry.Type);
        // The text types log a prefix followed by the exception's full ToString, whereas the
        // Exception type keeps the exception object itself.
        if (asText) Assert.Equal("UnobservedTaskException:" + ex, entry.Message);
        else Assert.Same(ex, entry.Exception);
        // The handled mark is absent because the custom handling, which would set it, was switched
        // off.
        Assert.False(ex.Data.Contains(DefaultZVExceptionHandler.IsHandledKey));
    }

    [Fact]
    public void AssertLogTypeWritesNothing()
    {
        using var f = new FrameworkFixture();
        ZVException.Handler = new DefaultLoggingHandler();
        // With this type the report leaves no entry at all, so no expected entry is announced.
        EngineTask.UnobservedExceptionLogType = LogType.Assert;
        EngineTask.ReportUnobserved(new InvalidOperationException("quiet"));
        Assert.Empty(f.Engine.Log.Entries);
    }

    /// <summary>
    /// Task library frames are removed as whole lines and the remaining ones are joined again
    /// without a gap, as the second row shows. A stack made only of such frames, an empty one and
    /// null all give an empty string.
    /// </summary>
    [Theory]
    [InlineData("   at System.Threading.Tasks.Task.Run()\n   at System.Runtime.CompilerServices.AsyncTaskMethodBuilder.Start()", "")]
    [InlineData("   at A.B()\n   at System.Threading.Tasks.Task.Wait()\n   at C.D()", "   at A.B()\n   at C.D()")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TaskLibraryFramesAreStripped(string? stack, string expected) =>
        Assert.Equal(expected, DefaultZVExceptionFormatter.StripTaskLibraryFrames(stack));

    [Fact]
    public void MessageRecordWithoutFormatterUsesPlainMessages()
    {
        // With a null formatter the record joins the outer and inner messages with a line break,
        // giving "o" and "i" on two lines. Without an inner exception no trailing break is added.
        var record = new ZVExceptionMessage(new InvalidOperationException("o", new ArgumentException("i")), null);
        Assert.Equal("o\ni", record.Message);
        Assert.Equal("o", new ZVExceptionMessage(new InvalidOperationException("o"), null).Message);
    }

    [Fact]
    public void FormatDataOfForeignEntries()
    {
        var data = new InvalidOperationException().Data;
        data["b"] = false;
        data["n"] = 3;
        // Each entry is printed as key, colon and value, with commas between entries in the order
        // they were added. Empty data gives an empty string.
        Assert.Equal("b:False,n:3", DefaultZVExceptionFormatter.FormatData(data));
        Assert.Equal(string.Empty, DefaultZVExceptionFormatter.FormatData(new InvalidOperationException().Data));
    }
}
