using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quaverly.Desktop.Tests;

/// <summary>
/// xunit as usual, with each test's outcome seen on its way to the runner: a passed or skipped test's data folders
/// are deleted, a failed test's are kept and named at the end of its failure message. Tests run one at a time here.
/// </summary>
public sealed class DesktopTestFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
        => new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnostics, executionMessageSink, executionOptions)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
            => base.RunTestCollectionAsync(new FolderBus(messageBus), testCollection, testCases, cancellationTokenSource);
    }

    /// <summary>Passes every message on; the outcome of a test decides what happens to its folders first.</summary>
    private sealed class FolderBus(IMessageBus inner) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            switch (message)
            {
                case ITestPassed or ITestSkipped:
                    DataFolders.DeleteAll();
                    break;
                case ITestFailed failed when DataFolders.KeepAll() is { } kept:
                    message = WithLine(failed, kept);
                    break;
            }
            return inner.QueueMessage(message);
        }

        private static TestFailed WithLine(ITestFailed failed, string line)
        {
            var messages = (string[])failed.Messages.Clone();
            if (messages.Length > 0) messages[0] += Environment.NewLine + line;
            return new TestFailed(failed.Test, failed.ExecutionTime, failed.Output, failed.ExceptionTypes, messages,
                failed.StackTraces, failed.ExceptionParentIndices);
        }

        public void Dispose() => inner.Dispose();
    }
}
