/*
 * Lets an xUnit test decide while running that it should count as skipped. The attribute points
 * xUnit at the discoverer by type and assembly name in strings, so renaming or moving that class
 * means changing them too. The discoverer wraps the method in a test case that runs as usual but
 * sends its messages through a filtering bus. That bus replaces the failure caused by
 * SkipTestException with a skip, and the test case then corrects the totals to match.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Solitaire.Tests.Desktop;

/// <summary>Thrown by a <see cref="SkippableFactAttribute"/> test to report itself skipped at run time.</summary>
public sealed class SkipTestException(string reason) : Exception(reason);

/// <summary>A fact that may decide while running that it cannot run here (throw <see cref="SkipTestException"/>).</summary>
[XunitTestCaseDiscoverer("Solitaire.Tests.Desktop.SkippableFactDiscoverer", "Solitaire.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableFactAttribute : FactAttribute;

public sealed class SkippableFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod,
        IAttributeInfo factAttribute)
    {
        yield return new SkippableFactTestCase(diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(),
            discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}

public sealed class SkippableFactTestCase : XunitTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippableFactTestCase()
    {
    }

    public SkippableFactTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay,
        TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus,
        object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        // The bus is kept in a variable because its count is needed after the base run is over.
        var bus = new SkippingMessageBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator,
            cancellationTokenSource);
        if (bus.Skipped > 0)
        {
            // The base run has already counted the thrown exception as a failure, so one skip
            // turns Failed 1, Skipped 0 into Failed 0, Skipped 1.
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }
        return summary;
    }

    /// <summary>Turns the failure of a test that threw <see cref="SkipTestException"/> into a skip.</summary>
    private sealed class SkippingMessageBus(IMessageBus inner) : IMessageBus
    {
        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            // The match is on the full type name of the first, outermost exception; a skip
            // exception wrapped in another one stays a failure.
            if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0
                && failed.ExceptionTypes[0] == typeof(SkipTestException).FullName)
            {
                Skipped++;
                // The exception's message, given as the reason when throwing, becomes the skip
                // reason in the report.
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
            }
            return inner.QueueMessage(message);
        }

        public void Dispose() => inner.Dispose();
    }
}
