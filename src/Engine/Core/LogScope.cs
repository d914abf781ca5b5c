namespace Kivo.Engine;

/// <summary>Where the log lines of one running game (or one test) go besides stderr.</summary>
internal sealed class LogScope
{
    private readonly object gate = new();
    private readonly List<string> expected = [];
    private readonly List<string> unexpected = [];

    public string? FilePath { get; init; }

    public bool EchoToConsole { get; init; } = true;

    /// <summary>Error lines that match no expectation are kept for the test to fail on.</summary>
    public bool CollectErrors { get; set; }

    public Action<LogLevel, string>? Sink { get; set; }

    public void Expect(string text)
    {
        lock (gate)
        {
            expected.Add(text);
        }
    }

    public void Unexpect(string text)
    {
        lock (gate)
        {
            expected.Remove(text);
        }
    }

    /// <summary>Takes the unexpected errors collected so far.</summary>
    public string[] TakeUnexpected()
    {
        lock (gate)
        {
            var all = unexpected.ToArray();
            unexpected.Clear();
            return all;
        }
    }

    public void Receive(LogLevel level, string message)
    {
        Sink?.Invoke(level, message);
        if (level != LogLevel.Error || !CollectErrors)
        {
            return;
        }

        lock (gate)
        {
            foreach (var e in expected)
            {
                if (message.Contains(e, StringComparison.Ordinal))
                {
                    return;
                }
            }

            unexpected.Add(message);
        }
    }
}
