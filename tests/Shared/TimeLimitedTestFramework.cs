/*
 * Replaces xunit's chain of runners so that TimeLimitedTestRunner runs the tests. xunit uses the
 * framework in an assembly whose TestFramework attribute names it, and asks it for an executor.
 * From there control goes down through the assembly, collection, class and method runners, each
 * overriding the one step that creates the next. MethodRunner then picks a case runner by the type
 * of the test case, and that runner's CreateTestRunner makes the time-limited one. One
 * cancellation source is handed down from the collections, while each level gets an exception
 * aggregator of its own.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Liftbound.Testing;

/// <summary>
/// The usual xunit framework, with every test held to <see cref="TimeLimitedTestRunner.Limit"/>: a test
/// (its constructor, body and Dispose) that has not finished by then fails, and the run goes on with
/// the next test, so a fault that blocks the game costs seconds and names its test. xunit's own
/// Timeout covers async tests only; this covers every test. The runners below only pass each level's
/// work down to the next, so that the test runner at the bottom is ours.
/// </summary>
public sealed class TimeLimitedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>
    /// The entry to the chain: with xunit's own executor here, none of the runners below would be
    /// used.
    /// </summary>
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        /// <summary>
        /// The base method returns void, so this is async void: the caller gets control back at the
        /// first await that has to wait, and learns of results and the end of the run through
        /// executionMessageSink.
        /// </summary>
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            // Lives until the awaited run is over; returning the task without awaiting it would
            // dispose the runner while tests still ran.
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink executionSink, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, executionSink, options)
    {
        /// <summary>
        /// The new aggregator starts with the exceptions gathered so far, so a failure at assembly
        /// level reaches the tests of each collection, but what one collection adds does not spread
        /// to its siblings. The levels below copy theirs for the same reason.
        /// </summary>
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellation) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellation).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, messageBus, orderer, aggregator, cancellation)
    {
        /// <summary>
        /// CollectionFixtureMappings holds the fixture objects this collection has created; the
        /// class runner needs them to fill test class constructors that ask for one.
        /// </summary>
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class,
            IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, messageBus, orderer, aggregator, cancellation, collectionFixtures)
    {
        /// <summary>
        /// constructorArguments come already resolved from the base class runner and go down
        /// unchanged to the test runner, which constructs the test class with them.
        /// </summary>
        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
        IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus messageBus, ExceptionAggregator aggregator,
        CancellationTokenSource cancellation, object[] constructorArguments)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnostics, messageBus, aggregator, cancellation, constructorArguments)
    {
        /// <summary>
        /// The base class keeps its own copies of these two private, so they are stored again for
        /// RunTestCaseAsync. In the initialisers the names mean the constructor parameters, in
        /// method bodies the fields.
        /// </summary>
        private readonly IMessageSink diagnostics = diagnostics;
        private readonly object[] constructorArguments = constructorArguments;

        // Facts and theory rows of either kind get our test runner; other cases (skipped rows, discovery
        // errors) run nothing that could block and keep their own.
        protected override Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            var aggregator = new ExceptionAggregator(Aggregator);
            // Types are compared exactly because XunitTheoryTestCase and xunit's special cases
            // derive from XunitTestCase, so an "is" test would catch them too. A theory whose rows
            // are found at discovery arrives as one XunitTestCase per row, with the row's values
            // in TestMethodArguments; one whose rows are read only at run time arrives as a single
            // XunitTheoryTestCase. A case of any other type, a custom subclass included, goes to
            // the base and runs without the limit.
            return testCase.GetType() == typeof(XunitTheoryTestCase)
                ? new TheoryCaseRunner(testCase, testCase.DisplayName, testCase.SkipReason, constructorArguments, diagnostics,
                    MessageBus, aggregator, CancellationTokenSource).RunAsync()
                : testCase.GetType() == typeof(XunitTestCase)
                    ? new CaseRunner(testCase, testCase.DisplayName, testCase.SkipReason, constructorArguments,
                        testCase.TestMethodArguments, MessageBus, aggregator, CancellationTokenSource).RunAsync()
                    : base.RunTestCaseAsync(testCase);
        }
    }

    /// <summary>
    /// Runs a fact, or one theory row already known from discovery, as a single test.
    /// </summary>
    private sealed class CaseRunner(IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments,
        object[] testMethodArguments, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCaseRunner(testCase, displayName, skipReason, constructorArguments, testMethodArguments, messageBus, aggregator, cancellation)
    {
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus bus, Type type, object[] constructorArguments,
            MethodInfo method, object[] arguments, string skip, IReadOnlyList<BeforeAfterTestAttribute> around, ExceptionAggregator aggregator,
            CancellationTokenSource cancellation) =>
            new TimeLimitedTestRunner(test, bus, type, constructorArguments, method, arguments, skip, around, aggregator, cancellation);
    }

    private sealed class TheoryCaseRunner(IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments,
        IMessageSink diagnostics, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTheoryTestCaseRunner(testCase, displayName, skipReason, constructorArguments, diagnostics, messageBus, aggregator, cancellation)
    {
        /// <summary>
        /// The base calls this for each data row it reads, so the limit counts per row and not for
        /// the whole theory: with a limit of 20 s, three blocked rows take about 60 s and give
        /// three failures.
        /// </summary>
        protected override XunitTestRunner CreateTestRunner(ITest test, IMessageBus bus, Type type, object[] constructorArguments,
            MethodInfo method, object[] arguments, string skip, IReadOnlyList<BeforeAfterTestAttribute> around, ExceptionAggregator aggregator,
            CancellationTokenSource cancellation) =>
            new TimeLimitedTestRunner(test, bus, type, constructorArguments, method, arguments, skip, around, aggregator, cancellation);
    }
}
