namespace Kivo.Engine.Testing;

/// <summary>Thrown by the headless host when error lines were logged that the test did not expect.</summary>
public sealed class UnexpectedLogErrorException(IReadOnlyList<string> errors)
    : Exception($"error logged during the test (declare it with TestLog.Expect if it is intended):\n{string.Join("\n", errors)}")
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
