using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Liftbound.Testing;

/// <summary>
/// Runs one test on a thread of its own and gives up waiting for it after <see cref="Limit"/>: the test
/// then fails with a message saying so. A blocked thread cannot be stopped, so it is left behind, and
/// whatever it reports later is dropped: the test has had its result.
/// </summary>
public sealed class TimeLimitedTestRunner(ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments,
    MethodInfo testMethod, object[] testMethodArguments, string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes,
    ExceptionAggregator aggregator, CancellationTokenSource cancellation)
    : XunitTestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason,
        beforeAfterAttributes, aggregator, cancellation)
{
    /// <summary>
    /// The longest any test may take, construction and disposal included. The slowest take about 2 s
    /// on a busy machine; LIFTBOUND_TEST_LIMIT (seconds) changes it, for a debugger say.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(
        double.TryParse(Environment.GetEnvironmentVariable("LIFTBOUND_TEST_LIMIT"), System.Globalization.CultureInfo.InvariantCulture,
            out var seconds) && seconds > 0 ? seconds : 20);

    protected override async Task<decimal> InvokeTestMethodAsync(ExceptionAggregator aggregator)
    {
        var bus = new ClosableMessageBus(MessageBus);
        var own = new ExceptionAggregator();
        var invoker = new XunitTestInvoker(Test, bus, TestClass, ConstructorArguments, TestMethod, TestMethodArguments,
            BeforeAfterAttributes, own, CancellationTokenSource);
        var run = Task.Factory.StartNew(invoker.RunAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            .Unwrap();
        if (await Task.WhenAny(run, Task.Delay(Limit)) == run)
        {
            aggregator.Aggregate(own);
            return await run;
        }
        bus.Close();
        aggregator.Add(new TimeoutException(
            $"The test did not finish within {Limit.TotalSeconds:0} s: something it waits for never comes (a blocking call on the " +
            "game's thread?). It is left running in the background, and tests after it may see its leftovers."));
        return (decimal)Limit.TotalSeconds;
    }

    // Passes messages on until the test has been given up.
    private sealed class ClosableMessageBus(IMessageBus inner) : IMessageBus
    {
        private volatile bool closed;

        public void Close() => closed = true;

        public bool QueueMessage(IMessageSinkMessage message) => closed || inner.QueueMessage(message);

        public void Dispose()
        {
        }
    }
}
