namespace Kivo.Engine.Testing;

/// <summary>
/// Error-level log lines fail a test run on a <see cref="Hosting.HeadlessHost"/>. A test that
/// means to provoke one says so: <c>using var _ = TestLog.Expect("corrupt");</c> — any error line
/// containing the text is then accepted while the returned handle lives.
/// </summary>
public static class TestLog
{
    public static IDisposable Expect(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        var scope = Log.CurrentScope;
        if (scope is null)
        {
            return new Expectation(null, text);
        }

        scope.Expect(text);
        return new Expectation(scope, text);
    }

    private sealed class Expectation(LogScope? scope, string text) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                scope?.Unexpect(text);
            }
        }
    }
}
